using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The countdown of the current course level: minutes and seconds per level, counted down in place on
/// scaled time while <see cref="gameOver"/> is false. When both run out the level fails.
/// </summary>
public class timer : Behaviour
{
    public Text? timerLabel;
    /// <summary>Time allowed per level: element n - 1 is level n. Counted down in place.</summary>
    public float[] minutes = Array.Empty<float>();
    public float[] seconds = Array.Empty<float>();
    /// <summary>True while the countdown is stopped: behind the objectives and after any result.</summary>
    public static bool gameOver;
    public uiManager? ui_script;
    public int selectedLevel;

    int mShownMinutes = int.MinValue, mShownSeconds = int.MinValue;
    /// <summary>Every reading the countdown can show, made at start: a new one each second would allocate.</summary>
    string[] mReadings = Array.Empty<string>();

    protected override void Start()
    {
        var gm = gameManager.gm;
        if (gm) selectedLevel = gm.selectedLevel;
        int i = selectedLevel - 1;
        if (i < 0 || i >= minutes.Length) return;
        int most = Math.Clamp(Round(minutes[i]), 0, 99);
        mReadings = new string[(most + 1) * 61];
        for (int m = 0; m <= most; m++)
            for (int sec = 0; sec <= 60; sec++) mReadings[m * 61 + sec] = Format(m, sec);
    }

    protected override void Update()
    {
        if (gameOver) return;
        int i = selectedLevel - 1;
        if (i < 0 || i >= minutes.Length || i >= seconds.Length) return;
        seconds[i] -= Time.DeltaTime;
        if (seconds[i] < 0f)
        {
            seconds[i] = 60f;
            if (minutes[i] > 0f) minutes[i] -= 1f;
            else
            {
                seconds[i] = 0f;
                gameOver = true;
                ShowTime(minutes[i], seconds[i]);
                if (ui_script) ui_script.showGameFailedPanel();
            }
        }
        ShowTime(minutes[i], seconds[i]);
    }

    /// <summary>"{0:00} : {1:00}", minutes first, each rounded to a whole number; formatted only when it changes.</summary>
    void ShowTime(float m, float s)
    {
        int wm = Round(m), ws = Round(s);
        if (wm == mShownMinutes && ws == mShownSeconds) return;
        mShownMinutes = wm;
        mShownSeconds = ws;
        if (!timerLabel) return;
        int at = wm * 61 + ws;
        timerLabel!.Value = wm >= 0 && ws is >= 0 and <= 60 && at < mReadings.Length ? mReadings[at] : Format(m, s);
    }

    static int Round(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    public static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
}
