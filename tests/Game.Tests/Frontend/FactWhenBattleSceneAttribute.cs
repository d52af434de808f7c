using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>A fact that runs once the battle scene "main" is registered, and reports itself skipped until then.</summary>
public sealed class FactWhenBattleSceneAttribute : FactAttribute
{
    public FactWhenBattleSceneAttribute()
    {
        GameScenes.RegisterAll();
        if (!SceneManager.Exists(synopsisMenu.BattleScene)) Skip = "the battle scene \"main\" is not in this build";
    }
}
