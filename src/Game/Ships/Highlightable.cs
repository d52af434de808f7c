using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Brightens the object's own material while the pointer is over it, and eases back exactly.</summary>
public class Highlightable : Behaviour
{
    internal Color mColor;
    internal Color mTargetColor = new(1.5f, 1.5f, 1.5f, 1f);
    internal bool mHighlight;
    internal bool mModified;
    internal float mAlpha;
    Material? mMat;

    /// <summary>The pointer is over the object.</summary>
    public bool highlighted => mHighlight;

    protected override void Start()
    {
        var ren = GetComponent<MeshRenderer>();
        // Its own copy, so highlighting this object never changes another one.
        mMat = ren != null ? ren.Material : null;
        if (mMat == null)
        {
            GameObject.Destroy(this);
            return;
        }
        mColor = mMat.Color;
    }

    protected override void OnMouseEnter() => mHighlight = true;

    protected override void OnMouseExit() => mHighlight = false;

    /// <summary>The pointer came over (or left) an object that shows its highlight here.</summary>
    public void PointerOver(bool over) => mHighlight = over;

    protected override void Update()
    {
        if (mMat == null || (!mHighlight && !mModified)) return;
        mAlpha = Mathf.Lerp(mAlpha, mHighlight ? 1f : 0f, MathF.Min(1f, Time.DeltaTime * 10f));
        if (mAlpha < 0.001f && !mHighlight)
        {
            mMat.Color = mColor;
            mModified = false;
        }
        else
        {
            mModified = true;
            mMat.Color = Color.Lerp(mColor, mTargetColor, mAlpha);
        }
    }
}
