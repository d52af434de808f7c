using System.Numerics;

namespace Salvo.Game;

// What is left to do: the counters of the objective, rebuilt only when a number changes.
public sealed partial class BattleHud
{
    int mSunkCount;
    string mObjective = "";
    // The detail line's characters, rewritten in place when a number in it changes: drawn from here, no string made.
    char[] mDetail = new char[128];
    int mDetailLength;
    readonly int[] mShown = new int[12];
    readonly int[] mNow = new int[12];

    /// <summary>Sinkings that count toward the win, as the HUD saw them (at once, not after the wreck is gone).</summary>
    public int SunkCount => mSunkCount;

    static int Percent(HudUnit u) => u.StartHealth <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(u.Health / u.StartHealth * 100f), 0, 100);

    void UpdateObjective(GameMgr gm)
    {
        int n = 0;
        mNow[n++] = mSunkCount;
        var ship = gm.PlayerShip;
        var at = ship ? ship.Transform.Position : Vector3.Zero;
        int goal = -1, runner = -1, friendsAfloat = 0;
        for (int i = 0; i < mUnits.Count && n < mNow.Length - 3; i++)
        {
            var u = mUnits[i];
            switch (u.Kind)
            {
                case HudUnitKind.Ally:
                case HudUnitKind.NavalBase:
                    if (u.Live) mNow[n++] = Percent(u);
                    break;
                case HudUnitKind.Friend:
                    if (u.Live && !u.Sunk) friendsAfloat++;
                    break;
                case HudUnitKind.Goal:
                    if (u.Go) goal = (int)Flat(u.Transform.Position, at);
                    break;
                case HudUnitKind.Enemy when mMission is 9 or 13:
                    if (u.Live && !u.Sunk && u.Ship)
                    {
                        int d = (int)Flat(u.Transform.Position, u.Ship.RandomGeneratedPOS);
                        if (runner < 0 || d < runner) runner = d;
                    }
                    break;
            }
        }
        mNow[n++] = friendsAfloat;
        mNow[n++] = goal / 10;
        mNow[n++] = runner / 10;
        bool changed = mObjective.Length == 0;
        for (int i = 0; i < n; i++)
            if (mShown[i] != mNow[i]) { changed = true; mShown[i] = mNow[i]; }
        if (changed) Compose(goal, runner, friendsAfloat);
    }

    void Compose(int goal, int runner, int friendsAfloat)
    {
        int need = mMission == 2 ? 1 : MissionRules.CountToWin(mMission);
        if (mTitleOf != mMission)
        {
            mTitleOf = mMission;
            mTitle = mMission >= 1 && mMission <= 15 ? O.Data[mMission].Title.ToUpperInvariant() : "";
        }
        mObjective = need > 0 ? SunkLine(mSunkCount, need) : mTitle;
        // Written straight into one builder, then into the line's own characters: a changed number costs nothing.
        var detail = mDetailText;
        detail.Clear();
        for (int i = 0; i < mUnits.Count; i++)
        {
            var u = mUnits[i];
            if ((u.Kind is HudUnitKind.Ally or HudUnitKind.NavalBase) && u.Live)
                Part(detail).Append(u.Label).Append(' ').Append(Percent(u)).Append('%');
        }
        int fleet = 0;
        for (int i = 0; i < mUnits.Count; i++) if (mUnits[i].Kind == HudUnitKind.Friend && mUnits[i].Live) fleet++;
        if (mMission == 7 && fleet > 0) Part(detail).Append("ROYAL FLEET ").Append(friendsAfloat).Append(" / ").Append(fleet).Append(" AFLOAT");
        if (goal >= 0) Part(detail).Append("FINISH ").Append(goal / 10 * 10).Append(" m");
        if (runner >= 0) Part(detail).Append("NEAREST RUNNER ").Append(runner / 10 * 10).Append(" m FROM ITS GOAL");
        if (detail.Length > mDetail.Length) mDetail = new char[detail.Length * 2];
        detail.CopyTo(0, mDetail, detail.Length);
        mDetailLength = detail.Length;
    }

    /// <summary>The detail line as it is drawn.</summary>
    ReadOnlySpan<char> Detail => mDetail.AsSpan(0, mDetailLength);

    int mTitleOf = -1;
    string mTitle = "";
    readonly System.Text.StringBuilder mDetailText = new(128);
    string?[] mSunkLines = Array.Empty<string?>();
    int mSunkLinesFor = -1;

    /// <summary>"SUNK  n / need", every count of the mission made once, at its first objective line.</summary>
    string SunkLine(int sunk, int need)
    {
        if (mSunkLinesFor != need)
        {
            mSunkLinesFor = need;
            mSunkLines = new string?[need + 1];
            for (int i = 0; i <= need; i++) mSunkLines[i] = $"SUNK  {i} / {need}";
        }
        return (uint)sunk < (uint)mSunkLines.Length ? mSunkLines[sunk]! : $"SUNK  {sunk} / {need}";
    }

    static System.Text.StringBuilder Part(System.Text.StringBuilder sb) => sb.Length > 0 ? sb.Append("   ") : sb;

    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
