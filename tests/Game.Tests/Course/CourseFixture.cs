using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

/// <summary>One level of the real course scene on a fresh headless host, with or without the pilot.</summary>
public sealed class CourseFixture : IDisposable
{
    readonly string _dir;

    public TestHost Test { get; }
    public CourseObjects O => CourseScene.Last;
    public gameManager Manager => O.Manager;
    public uiManager Ui => O.Ui;
    public GameObject Ship => Manager.SelectedVehicle!;
    public collsionsDetection Collisions => Ship.GetComponent<collsionsDetection>()!;

    public CourseFixture(int level, bool autoplay = false, Action? seed = null)
    {
        _dir = Directory.CreateTempSubdirectory("salvo-course-").FullName;
        levelSelection.loadedLevelno = level;
        LaunchSettings.Autoplay = autoplay;
        GameScenes.RegisterAll();
        Test = new TestHost(scene: CourseScene.Name, dataDir: _dir);
        // The first frame builds the scene: the store is seeded before it.
        seed?.Invoke();
        Test.Frames(1);
    }

    public void Tap(Key k)
    {
        Test.Input.SetKey(k, true);
        Test.Frames(1);
        Test.Input.SetKey(k, false);
        Test.Frames(1);
    }

    /// <summary>Confirms the objectives: time runs, the ship and the controls show.</summary>
    public void StartLevel() => Tap(Key.Enter);

    /// <summary>Puts the ship on the water at a point of the level (x, z), facing its way there, and lets a frame run.</summary>
    public void SailTo(Vector2 at, int frames = 2)
    {
        Ship.Transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Y), Ship.Transform.Rotation);
        Test.Frames(frames);
    }

    public void SailTo(GameObject target, int frames = 2)
    {
        var p = target.Transform.Position;
        SailTo(new Vector2(p.X, p.Z), frames);
    }

    /// <summary>A point of the channel clear of coins, gates and the finish.</summary>
    public Vector2 OpenWater()
    {
        var layout = O.Level.Layout;
        var spot = layout.At(24f) + CourseLayout.RightOf(Vector2.UnitY) * (layout.HalfWidth - 4f);
        return spot;
    }

    public void Dispose()
    {
        LaunchSettings.Autoplay = false;
        levelSelection.loadedLevelno = 0;
        Time.TimeScale = 1f;
        Test.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
