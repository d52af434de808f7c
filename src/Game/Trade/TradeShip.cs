using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// An owned ship on a route: it shuttles between the two towns, sells at each what the town
/// demands, loads the town's exports and sails the route back. Upkeep is charged every second;
/// the books are kept by minute-long weeks.
/// </summary>
public sealed class TradeShip : Behaviour
{
    public sealed class CargoEntry
    {
        public int id;
        public int amount;
        public Town? owner;
    }

    public float speed;
    public float distance;
    public TradeRoute? tradeRoute;
    public AvailableShips.Template? prefab;
    // Room for a hold of every good there is, so the first loading grows nothing.
    const int CargoKinds = 8;
    public List<CargoEntry> cargo = new(CargoKinds);
    // Entries sold are kept for the next loading: a busy fleet builds no garbage at the quays.
    readonly Stack<CargoEntry> mFreeCargo = new(CargoKinds);

    Transform? mTrans;
    Vector2 mOffset;
    Vector3 mTargetPos;
    Quaternion mTargetRot = Quaternion.Identity;
    float mStartTime;
    float mNextUpkeep;
    Town? mLastTown;
    int mCurrentRevenue, mCurrentUpkeep;
    int mLastRevenue, mLastUpkeep;
    float mNextWeek;
    int mTotalRevenue, mTotalUpkeep;

    public int cargoWeight
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < cargo.Count; i++) sum += cargo[i].amount;
            return sum;
        }
    }

    public int cargoAllowance => Math.Max(0, (prefab?.cargo ?? 0) - cargoWeight);

    public int currentRevenue => mCurrentRevenue;
    public int currentUpkeep => mCurrentUpkeep;
    public int lastRevenue => mLastRevenue;
    public int lastUpkeep => mLastUpkeep;
    public Town? lastTown => mLastTown;
    /// <summary>Everything earned and paid since the ship was put on its route.</summary>
    public int totalRevenue => mTotalRevenue;
    public int totalUpkeep => mTotalUpkeep;

    protected override void Awake()
    {
        float now = Time.GameTime;
        mStartTime = now + 2f;
        mNextUpkeep = now + 1f;
        mNextWeek = now + 60f;
        for (int i = 0; i < 2; i++) mFreeCargo.Push(new CargoEntry());
        // Its earnings float over it from the first quay on: made with the ship, not at that quay.
        ScrollingCombatText.Prepare(GameObject);
    }

    protected override void OnEnable()
    {
        mTrans = Transform;
        mTargetPos = mTrans.Position;
        mTargetRot = mTrans.Rotation;
        mOffset = new Vector2(Rng.Range(0f, 10f), Rng.Range(0f, 10f));
    }

    protected override void Update()
    {
        float now = Time.GameTime, dt = Time.FrameDeltaTime;
        if (mNextWeek < now)
        {
            mLastRevenue = mCurrentRevenue;
            mLastUpkeep = mCurrentUpkeep;
            mCurrentRevenue = mCurrentUpkeep = 0;
            mNextWeek = now + 60f;
        }
        if (mNextUpkeep < now)
        {
            mNextUpkeep = now + 1f;
            int u = Mathf.RoundToInt((prefab?.price ?? 0) * 0.01f);
            mCurrentUpkeep += u;
            mTotalUpkeep += u;
            if (Config.Instance != null) Config.Instance.gold -= u;
        }
        var route = tradeRoute;
        if (route == null) return;
        if (mLastTown == null && route.town0 != null) DockShip(route.town0);

        var rock = Rotation.Euler(MathF.Sin(mOffset.X + now * 0.7326f) * 0.75f, 0f, MathF.Sin(mOffset.Y + now * 1.2265f) * 1.5f);

        if (mStartTime < now)
        {
            float top = (prefab?.speed ?? 0) * 0.1f;
            speed = MathF.Min(speed + dt * (prefab?.acceleration ?? 0) * 0.05f, top);
            distance += speed * dt;
            float L = route.length;
            float f = L > 0f ? Mathf.Clamp01(distance / L) : 1f;
            float t, ahead;
            Town? arrival;
            if (mLastTown == route.town0)
            {
                t = f * L;
                ahead = t + 1f;
                arrival = route.town1;
            }
            else
            {
                t = Mathf.Lerp(L, 0f, f);
                ahead = t - 1f;
                arrival = route.town0;
            }
            var np = route.normalizedPath;
            if (np.list.Count > 0)
            {
                mTargetPos = np.Sample(t, false);
                var a = np.Sample(ahead, false);
                if (f == 1f && arrival != null) DockShip(arrival);
                if (Vector3.Distance(a, mTargetPos) > 0.01f) mTargetRot = Rotation.LookRotation(a - mTargetPos);
            }
            else if (f == 1f && arrival != null) DockShip(arrival);
        }
        else
        {
            speed = 0f;
            distance = 0f;
        }

        var tr = mTrans!;
        tr.Position = Vec3.Lerp(tr.Position, mTargetPos, dt * 5f);
        tr.Rotation = Rotation.Slerp(tr.Rotation, rock * mTargetRot, dt * 5f);
    }

    public void DockShip(Town town)
    {
        int r = SellCargo(town);
        if (r > 0)
        {
            mCurrentRevenue += r;
            mTotalRevenue += r;
            if (Config.Instance != null) Config.Instance.gold += r;
            int price = prefab?.price ?? 0;
            ScrollingCombatText.Print(GameObject, TradeNumbers.Dollars(r), r < price / 10 ? Color.Yellow : Color.Green);
        }
        LoadCargo(town);
        mStartTime = Time.GameTime + 2f;
        mLastTown = town;
    }

    /// <summary>Sells what the town consumes (never back to where it was loaded): dearest while the town is starving, cheap once it is supplied.</summary>
    public int SellCargo(Town town)
    {
        int total = 0;
        var res = town.resources;
        for (int i = cargo.Count - 1; i >= 0; i--)
        {
            var c = cargo[i];
            if (c.owner == town || c.id < 0 || c.id >= res.Count) continue;
            var entry = res[c.id];
            int production = entry.production;
            if (production >= 0) continue;

            int n = c.amount;
            int s = Mathf.RoundToInt(entry.warehouse);
            cargo.RemoveAt(i);
            mFreeCargo.Push(c);
            entry.warehouse += n;
            int deficit = -s;

            int premium = Math.Min(n, Math.Max(0, (production * 3) / 2 - s));
            if (premium > 0)
            {
                total += 7 * premium;
                n -= premium;
                deficit -= premium;
            }
            if (deficit > 0 && n > 0)
            {
                int d = Math.Min(n, deficit);
                total += 5 * d;
                n -= d;
            }
            if (n > 0) total += 2 * n;
        }
        return total;
    }

    /// <summary>Loads the town's exports on this route, each in proportion to its stock when they do not all fit.</summary>
    public void LoadCargo(Town town)
    {
        var route = tradeRoute;
        if (route == null) return;
        int room = cargoAllowance;
        var res = town.resources;
        int supply = 0;
        var items = route.items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].town == town && items[i].id >= 0 && items[i].id < res.Count) supply += Mathf.RoundToInt(res[items[i].id].warehouse);
        if (room <= 0 || supply <= 0) return;

        float ratio = MathF.Min((float)room / supply, 1f);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.town != town || item.id < 0 || item.id >= res.Count) continue;
            var entry = res[item.id];
            int k = Math.Min(room, Mathf.RoundToInt(ratio * entry.warehouse));
            if (k <= 0) continue;
            var e = mFreeCargo.Count > 0 ? mFreeCargo.Pop() : new CargoEntry();
            e.id = item.id;
            e.amount = k;
            e.owner = town;
            cargo.Add(e);
            entry.warehouse -= k;
            if (k == room) break;
            room -= k;
        }
    }

    /// <summary>Last week's profit, or this week's while the two weeks' books are level (as in the first week).</summary>
    public int weeklyProfit => mLastRevenue == mLastUpkeep ? mCurrentRevenue - mCurrentUpkeep : mLastRevenue - mLastUpkeep;

    protected override void OnMouseEnter()
    {
        int p = weeklyProfit;
        int price = prefab?.price ?? 0;
        // Written into a buffer: a pointer run over the fleet makes no strings.
        Span<char> text = stackalloc char[40];
        string head = p < 0 ? "Weekly Loss: $" : "Weekly Profit: $";
        head.CopyTo(text);
        p.TryFormat(text[head.Length..], out int digits);
        var shown = text[..(head.Length + digits)];
        if (p < 0) ScrollingCombatText.Print(GameObject, shown, Color.Red);
        else ScrollingCombatText.Print(GameObject, shown, p < price / 10 ? Color.Yellow : Color.Green);
    }
}
