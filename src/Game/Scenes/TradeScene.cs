using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The trade map on its own: the towns, reefs and trade layer over open water, seen from the map
/// camera. For trying the economy and measuring it; the open sea carries the same layer.
/// </summary>
public static class TradeScene
{
    public const string Name = "trade";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        AutoplayRuns.Register(Name, static host => TradeRun.Play(host));
    }

    static void Build()
    {
        BuildWith(TradeData.Default);
        if (LaunchSettings.Autoplay) TradePilot.Board();
    }

    public static TradeWorld.Parts BuildWith(TradeData data)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 600f;
        RenderSettings.FogEnd = 1600f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 2500f;
        camGo.AddComponent<GameCamera>();
        camGo.Transform.Position = new Vector3(0f, 400f, -400f);
        camGo.Transform.Rotation = Rotation.Euler(60f, 0f, 0f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var sea = new GameObject("Sea") { Layer = Layers.Water };
        sea.AddComponent<WaterSurface>();

        var parts = TradeWorld.Build(data, null, mapEnabled: true, canSail: false);
        // Opens on the whole sea: the map leans north, so the southern towns need the view pulled back and south.
        parts.map.followPos = new Vector3(0f, 0f, -75f);
        parts.map.dolly = new Vector2(0.96f, 0.96f);
        return parts;
    }
}
