using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The loading screen's spinner and caption show only while a scene is actually being loaded.</summary>
public class MenuLoadingIndicator : Behaviour
{
    public GameObject?[] parts = System.Array.Empty<GameObject?>();

    protected override void OnEnable() => Set(false);

    protected override void LateUpdate() => Set(SceneManager.HasPendingLoad);

    void Set(bool on)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p && p.ActiveSelf != on) p.SetActive(on);
        }
    }
}
