/*
 * Steps the host until the pilot reports done or 36,000 frames have gone by, then steps on for the
 * trading weeks and returns one line comparing the gold at both ends.
 */
using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The trade map's headless autoplay run: the pilot builds its network, then three weeks pass.</summary>
public static class TradeRun
{
    public const float Weeks = 3f;

    public static string Play(GameHost host)
    {
        int frames = 0;
        TradePilot? pilot = null;
        int start = 0;
        while (frames < 60 * 60 * 10)
        {
            host.Step();
            frames++;
            pilot ??= GameObject.FindObjectOfType<TradePilot>();
            if (pilot != null && pilot.done) break;
        }
        start = Config.Instance?.gold ?? 0;
        // A week is 3,600 steps here, so three make 10,800; they run even when the pilot never
        // finished.
        for (int i = 0; i < (int)(Weeks * 60f * 60f); i++) host.Step();
        int gold = Config.Instance?.gold ?? 0;
        int ships = AvailableShips.Instance?.list.Count ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "trade: {0} routes, {1} ships; gold {2} when the last ship sailed, {3} three weeks later ({4:+0;-0})",
            TradeRoute.list.Count, ships, start, gold, gold - start);
    }
}
