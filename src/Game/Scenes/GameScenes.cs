/*
 * Ties scene names to the methods that build them, and lists the game's data loaders as named
 * checks. RegisterAll hands the builders over as delegates, directly or through a scene's own
 * Register, so it has to run before a scene is requested by name. BuildEmpty is the one builder
 * defined here and makes a scene holding only a camera.
 */
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Registers every scene the game can load by name.</summary>
public static class GameScenes
{
    public const string Empty = "empty";

    /// <summary>The scene a run starts in when none is named.</summary>
    public static string DefaultScene => MenuScene.Name;

    public static void RegisterAll()
    {
        SceneManager.Register(Empty, BuildEmpty);
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        Scenes.UiTestScene.Register();
        SandboxScene.Register();
        BattleScene.Register();
        SeaScene.Register();
        CourseScene.Register();
        TradeScene.Register();
        // These lambdas are static and capture nothing: a check's only input is the data root it
        // is called with.
        DataChecks.Register("missions", static root => MissionLoader.LoadAll(root));
        DataChecks.Register("front end", static root => FrontendData.Load(Path.Combine(root, "Frontend")));
        DataChecks.Register("sea", static root => SeaLoader.Load(root));
        DataChecks.Register("course", static root => CourseData.Load(Path.Combine(root, "Course", "levels.json")));
        DataChecks.Register("trade", static root => TradeData.Load(Path.Combine(root, "Trade", "trade.json")));
    }

    static void BuildEmpty()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 10, -20);
    }
}
