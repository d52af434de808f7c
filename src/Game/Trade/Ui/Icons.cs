using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The shared icons of the trade windows: the bobbing arrows of the trade panel, and gold.</summary>
public sealed class Icons : Behaviour
{
    public static Icons? Instance;

    public Texture? arrowRight;
    public Texture? arrowLeft;
    public Texture? gold;

    protected override void Start() => Instance = this;

    protected override void OnApplicationQuit()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
