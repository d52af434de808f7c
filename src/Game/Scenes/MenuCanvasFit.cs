using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Keeps the whole 1280 x 720 layout on screen at any window shape: wider windows scale with
/// their height, narrower ones with their width, so the reference area always fits.
/// </summary>
public class MenuCanvasFit : Behaviour
{
    Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (_canvas == null || Screen.Height <= 0) return;
        _canvas.MatchWidthOrHeight = Screen.Width * 720f >= Screen.Height * 1280f ? 1f : 0f;
    }
}
