using System.Globalization;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// How the two wave levels are won, which the level manager leaves open: level 7 once all five of its enemies
/// have come and none is left standing, level 8 once the queen has held out for three minutes of waves, counted
/// down on the overlay. Runs after the level manager, so a wave spawned this frame already counts.
/// </summary>
[ExecutionOrder(Playscreen.Order + 2)]
public class WaveDefence : GameBehaviour
{
    public const int CountedWaves = 7;
    public const int TimedWaves = 8;
    const int Level7Enemies = 5;
    const float ClearDelay = 2f;

    public Levelsm manager = null!;
    public Playscreen playscreen = null!;
    public Text Countdown = null!;
    public float HoldSeconds = 180f;

    float left;
    bool won;

    static int Lvl => PlayerPrefs.GetInt(SavedProgress.Lvl);

    protected override void Start()
    {
        left = HoldSeconds;
        if (Countdown != null) Countdown.gameObject.SetActive(Lvl == TimedWaves);
        ShowCountdown();
    }

    protected override void Update()
    {
        if (won || manager.Queen_dead) return;
        if (Lvl == CountedWaves && manager.Cntr_enmy >= Level7Enemies && GameObject.FindGameObjectsWithTag("enemy").Length == 0) Win();
        if (Lvl == TimedWaves)
        {
            left = Mathf.Max(0f, left - Time.deltaTime);
            ShowCountdown();
            if (left <= 0f) Win();
        }
    }

    void Win()
    {
        won = true;
        playscreen._Screen(false, ClearDelay);
    }

    void ShowCountdown()
    {
        if (Countdown == null) return;
        int seconds = Mathf.CeilToInt(left);
        Countdown.text = string.Format(CultureInfo.InvariantCulture, "Hold out {0}:{1:00}", seconds / 60, seconds % 60);
    }
}
