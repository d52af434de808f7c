using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The player ship's sight: a ray along the sight object locks on to an enemy warship, hands the lock
/// to the ship's missiles and shows which reticle applies. A ray that meets nothing keeps the state.
/// </summary>
public class AcquireTarget : Behaviour
{
    public Camera? cam;
    public GameObject? RayOrigin;
    public Transform? target;
    public Texture? targetTexture;
    public GameObject? hitObj;
    public GameObject? UiImage;
    public GameObject? UiImageSelected;
    public string EnemyShip = BattleNames.EnemyShipTag;
    public string Player = BattleNames.PlayerTag;
    public Ray ray;
    public RaycastHit hit;
    public int layerMask;
    public bool JustOnce = true;

    FireMissile? _launcher;

    protected override void Start()
    {
        // The ray starts on the player's own ship: never let it see that ship.
        int own = Layers.NameToLayer(BattleNames.BattleShipLayer);
        layerMask = own >= 0 ? ~(1 << own) : Layers.AllMask;
        _launcher = GetComponent<FireMissile>();
    }

    protected override void Update()
    {
        if (!RayOrigin) return;
        var origin = RayOrigin.Transform;
        ray = new Ray(origin.Position, origin.Forward);
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, layerMask)) return;

        var obj = hit.Collider.GameObject;
        if (obj.CompareTag(EnemyShip))
        {
            target = obj.Transform.Root;
            if (UiImage) UiImage.SetActive(false);
            if (UiImageSelected) UiImageSelected.SetActive(true);
            if (!_launcher) return;
            var missiles = _launcher.ShipMissiles;
            for (int i = 0; i < missiles.Length; i++)
            {
                if (!missiles[i]) continue;
                var homing = missiles[i].GetComponent<Homing>();
                if (homing) homing.target = target;
            }
        }
        else
        {
            JustOnce = true;
            target = null;
            if (UiImage) UiImage.SetActive(true);
            if (UiImageSelected) UiImageSelected.SetActive(false);
        }
    }
}
