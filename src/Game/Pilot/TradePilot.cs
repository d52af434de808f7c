using System.Collections;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The trade map's autoplay pilot: builds a small trade network with the pointer alone, as a person
/// would (clicks on towns and water, drags in the town windows), then lets the ships work. It writes
/// only the input; it never calls the trade layer.
/// </summary>
public sealed class TradePilot : Behaviour
{
    /// <summary>A route to build: from, waypoints, to, the goods each end exports, and the ship class.</summary>
    public sealed record Plan(string From, Vector2[] Waypoints, string To, int[] FromExports, int[] ToExports, int Ship);

    public static readonly Plan[] Plans =
    {
        new("Wheatley", new[] { new Vector2(-160f, -200f) }, "Millbrook", new[] { 0 }, new[] { 1 }, 2),
        new("Oakhaven", new[] { new Vector2(-200f, 150f) }, "Blackpit", new[] { 2 }, System.Array.Empty<int>(), 1),
        new("Forgeport", new[] { new Vector2(170f, 0f) }, "Anvilmouth", new[] { 5 }, System.Array.Empty<int>(), 2),
    };

    Vector2 mPointer = new(640f, 360f);
    bool mLeft;
    float mWheel;
    GameHost? mHost;
    Action<InputState>? mFeed;

    /// <summary>True once every route is built and its ship is at sea.</summary>
    public bool done { get; private set; }
    public int built { get; private set; }

    public static TradePilot Board() => new GameObject("Trade Pilot").AddComponent<TradePilot>();

    protected override void OnEnable()
    {
        mHost = GameHost.Current;
        if (mHost == null) return;
        mFeed ??= Feed;
        mHost.InputFeed = mFeed;
    }

    protected override void OnDisable()
    {
        if (mHost != null && mHost.InputFeed == mFeed) mHost.InputFeed = null;
        mHost = null;
    }

    protected override void Start() => StartCoroutine(Play());

    void Feed(InputState s)
    {
        s.MovePointer(new Vector2(mPointer.X, Screen.Height - mPointer.Y));
        s.SetButton(0, mLeft);
        if (mWheel != 0f)
        {
            s.Wheel += mWheel;
            mWheel = 0f;
        }
    }

    static float W => Screen.Width;
    static float H => Screen.Height;

    static Town? Find(string name)
    {
        for (int i = 0; i < Town.list.Count; i++)
            if (Town.list[i].GameObject.Name == name) return Town.list[i];
        return null;
    }

    /// <summary>A world point in GUI pixels, through the camera as it is now.</summary>
    static Vector2 OnScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector2(W / 2f, H / 2f);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, H - s.Y);
    }

    IEnumerator Glide(Vector2 to, int frames = 10)
    {
        var from = mPointer;
        for (int i = 1; i <= frames; i++)
        {
            mPointer = Vector2.Lerp(from, to, (float)i / frames);
            yield return null;
        }
    }

    IEnumerator Wait(float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end) yield return null;
    }

    IEnumerator Click(Vector2 at)
    {
        yield return Glide(at);
        yield return Wait(0.15f);
        mLeft = true;
        yield return Wait(0.08f);
        mLeft = false;
        yield return Wait(0.3f);
    }

    IEnumerator ClickWorld(Vector3 world)
    {
        yield return Glide(OnScreen(world));
        yield return Wait(0.1f);
        yield return Click(OnScreen(world));
    }

    IEnumerator Drag(Vector2 from, Vector2 to)
    {
        yield return Glide(from);
        yield return Wait(0.15f);
        mLeft = true;
        yield return Wait(0.1f);
        yield return Glide(to, 24);
        yield return Wait(0.1f);
        mLeft = false;
        yield return Wait(0.4f);
    }

    static Rect Content(Rect outer) => UI.Bevel(UI.Bevel(outer, 7f), 8f);
    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>The surplus slot of a resource in a town (or partner) window.</summary>
    static Vector2 SurplusSlot(Rect outer, Town town, int id)
    {
        int k = 0;
        var res = town.resources;
        for (int i = 0; i < id; i++) if (res[i].production > 0) k++;
        var r = UI.Bevel(Content(outer), 8f);
        return new Vector2(r.X + 4f + k * 62f + 25f, r.Y + 30f + 4f + 25f);
    }

    IEnumerator Play()
    {
        yield return Wait(2f);
        foreach (var plan in Plans)
        {
            var from = Find(plan.From);
            var to = Find(plan.To);
            if (from == null || to == null) continue;
            yield return Glide(new Vector2(W / 2f, H / 2f));
            yield return ClickWorld(from.Transform.Position + new Vector3(0f, 8f, 0f));
            yield return Wait(1.2f);
            var content = Content(Town.TownWindowRect(W, H));
            yield return Click(new Vector2(content.X + content.Width / 2f, content.Y + content.Height - 20f));
            yield return Wait(1.5f);
            foreach (var w in plan.Waypoints)
            {
                yield return ClickWorld(new Vector3(w.X, 0f, w.Y));
                yield return Wait(0.5f);
            }
            yield return ClickWorld(to.Transform.Position + new Vector3(0f, 6f, 0f));
            yield return Wait(1f);

            yield return ClickWorld(from.Transform.Position + new Vector3(0f, 8f, 0f));
            yield return Wait(1.2f);
            foreach (int id in plan.FromExports)
                yield return Drag(SurplusSlot(Town.TownWindowRect(W, H), from, id), Centre(Town.PartnerWindowRect(W, H)));
            foreach (int id in plan.ToExports)
                yield return Drag(SurplusSlot(Town.PartnerWindowRect(W, H), to, id), Centre(Town.TownWindowRect(W, H)));
            var build = UI.Bevel(Content(Town.BuildShipsRect(W, H)), 8f);
            var fleet = UI.Bevel(Content(Town.FleetRect(W, H)), 8f);
            yield return Drag(new Vector2(build.X + 4f + plan.Ship * 62f + 25f, build.Y + 29f), Centre(fleet));
            yield return Drag(new Vector2(fleet.X + 29f, fleet.Y + 29f), Centre(Town.TradePanelRect(W, H)));
            yield return Click(Centre(Town.CloseButtonRect(W, H)));
            built++;
            yield return Wait(1f);
        }
        // Off the screen's edges, so the map holds still while the ships work; a closer look at the middle of the sea.
        yield return Glide(new Vector2(W / 2f, H / 2f + 40f));
        done = true;
        // Waited inline: the ships are working now, and the pilot adds nothing to their frames.
        for (int i = 0; i < 10; i++)
        {
            mWheel = 1f;
            float end = Time.UnscaledTime + 0.1f;
            while (Time.UnscaledTime < end) yield return null;
        }
    }
}
