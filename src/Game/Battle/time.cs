using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The mission clock: counts minutes and seconds down on game time and, when they run out, tells
/// the director. Stands still while the game is paused.
/// </summary>
public class time : Behaviour
{
    public int levelno;
    public Text? minutesText;
    public Text? secondsText;
    /// <summary>Whole minutes left.</summary>
    public float minutes;
    /// <summary>Seconds left in the current minute.</summary>
    public float secondsInFloat;
    /// <summary>Shown seconds.</summary>
    public int seconds;
    /// <summary>Stopped for good.</summary>
    public bool gameOver;
    /// <summary>Held; nothing sets it.</summary>
    public bool gamePause;

    /// <summary>Below this many seconds of the last minute the seconds turn red.</summary>
    public const float WarningSeconds = 20f;

    // "0".."99" and "00".."09", so the countdown allocates nothing per frame.
    static readonly string[] s_numbers = BuildNumbers();
    static readonly string[] s_padded = { "00", "01", "02", "03", "04", "05", "06", "07", "08", "09" };

    static string[] BuildNumbers()
    {
        var n = new string[100];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    protected override void Start()
    {
        var gm = GameMgr.gm;
        SetTime(gm ? gm.levelSelected : levelno);
    }

    protected override void Update() => StartTime();

    /// <summary>Sets the clock for a mission as its first frame does.</summary>
    public void SetTime(int mission)
    {
        levelno = mission;
        switch (mission)
        {
            case 1: case 4: case 11:
                minutes = 2f;
                secondsInFloat = 0f;
                break;
            case 13:
                minutes = 1f;
                secondsInFloat = 0f;
                break;
        }
    }

    /// <summary>One tick of the clock.</summary>
    public void StartTime()
    {
        if (gameOver || gamePause) return;
        secondsInFloat -= Time.DeltaTime;
        seconds = (int)secondsInFloat;
        // A whole minute waiting behind the paused objectives reads 60 seconds: show it as the minute above.
        bool fullMinute = seconds >= 60;
        if (secondsText) secondsText.Value = Number(fullMinute ? seconds - 60 : seconds);
        if (minutesText) minutesText.Value = Minutes(fullMinute ? minutes + 1f : minutes);

        if (secondsInFloat <= 0f)
        {
            if (minutes > 0f)
            {
                minutes -= 1f;
                secondsInFloat = 60f;
            }
            else
            {
                gameOver = true;
                Report();
            }
        }

        if (minutes <= 0f && secondsInFloat < WarningSeconds && secondsText) secondsText.Color = Color.Red;
    }

    void Report()
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        switch (levelno)
        {
            case 1: case 4: case 11:
                gm.CheckForLevelComplete();
                break;
            case 13:
                if (gm.EnemyShipsDestroyed == 4) gm.LevelCompleted();
                else gm.GAMEOVER();
                break;
        }
    }

    static string Number(int n) => n >= 0 && n < s_numbers.Length ? s_numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    float _formattedMinutes = float.NaN;
    string _minutesString = "";

    string Minutes(float m)
    {
        if (m == MathF.Floor(m) && m >= 0f && m < 100f)
        {
            int i = (int)m;
            return i < 10 ? s_padded[i] : s_numbers[i];
        }
        // Designer values with a fraction: formatted once per change.
        if (m != _formattedMinutes)
        {
            _formattedMinutes = m;
            string s = m.ToString(CultureInfo.InvariantCulture);
            _minutesString = m < 10f ? "0" + s : s;
        }
        return _minutesString;
    }
}
