using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// On the player's vehicle: coins pay once, the finish completes the level once, the last checkpoint
/// passed is where a respawn puts the vehicle back.
/// </summary>
public class collsionsDetection : Behaviour
{
    public gameManager? manager_script;
    public uiManager? ui_script;
    public GameObject? bg_sound;
    public string destroy = "destroy";
    public string finish = "finish";
    public string coin = "coin";
    public string failed = "failed";
    public Vector3 checkPointPosition;
    public string checkpoint = "checkpoint";
    public Vector3 checkPointEulerAngles;
    public bool justOnce2 = true;

    /// <summary>A respawn lifts the vehicle this far above the checkpoint, as a car is dropped onto a road.</summary>
    public static readonly Vector3 RespawnLift = new(0f, 5f, 0f);

    /// <summary>A ship rides on the water, whatever height it is put back at.</summary>
    public const float WaterLevel = 0f;

    /// <summary>Coins one coin pays.</summary>
    public const int CoinValue = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(coin))
        {
            Progress.Coins = Progress.Coins + CoinValue;
            if (ui_script) ui_script.UpdateCoins();
            go.SetActive(false);
        }
        else if (go.CompareTag(finish))
        {
            if (!justOnce2) return;
            justOnce2 = false;
            if (manager_script) manager_script.GameComplete();
            if (bg_sound) bg_sound.SetActive(false);
        }
        else if (go.CompareTag(checkpoint))
        {
            checkPointPosition = go.Transform.Position;
            checkPointEulerAngles = go.Transform.LocalEulerAngles;
        }
    }

    /// <summary>Pauses, then puts the vehicle back at the last checkpoint (the start before any), facing its way, on the water.</summary>
    public void RespawnPlayer()
    {
        if (ui_script) ui_script.PauseResumeGame(1);
        var at = checkPointPosition + RespawnLift;
        // The lift suits a car dropped onto a road; a ship lifted 5 units would hang in the air.
        at.Y = WaterLevel;
        Transform.Position = at;
        Transform.EulerAngles = checkPointEulerAngles;
    }
}
