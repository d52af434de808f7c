using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ads;
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>
/// Ships (200 unless --count says) under way, each steered by its controller and searching for a target every frame, with
/// the house ads' banner and a rewarded video on screen.
/// </summary>
public static class FleetScene
{
    public const string Name = "fleet";
    public static int Ships { get; set; } = 200;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        GameUnit.mList.Clear();
        // A square fleet, as dense at any size: each ship has as many neighbours in reach, so the cost
        // a ship adds stays the same however many sail.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Ships));
        for (int i = 0; i < Ships; i++)
        {
            var go = new GameObject("ship " + i);
            go.Transform.Position = new Vector3((i % side) * 30f, 0f, (i / side) * 30f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<GameShip>();
            var c = go.AddComponent<ShipController>();
            c.controlledByInput = true;
            c.ForwardButtonPressed = true;
            if (i % 2 == 0) c.RightButtonPressed = true;
            go.AddComponent<Lookout>();
        }
        new GameObject("ads").AddComponent<AdsOnScreen>();
    }

    sealed class Lookout : Behaviour
    {
        GameShip? _me;
        public GameUnit? Target;

        protected internal override void Start() => _me = GetComponent<GameShip>();

        protected internal override void Update() => Target = GameUnit.Find(_me, Transform.Forward, 80f, 30f);
    }

    sealed class AdsOnScreen : Behaviour
    {
        protected internal override void Start()
        {
            var ads = Advertising.Service;
            if (ads is HouseAdService house) house.RewardedVideoSeconds = 3600f;
            ads.Initialize();
            ads.ShowBanner();
            ads.ShowRewardedVideo();
        }
    }
}
