using Orbino.Engine;

namespace Orbino.Game.Services.Ads;

/// <summary>
/// The full-screen sponsor break on the panel's object: shown while it plays, a bar filling over
/// <see cref="Seconds"/> of real time. The game stands still meanwhile (time scale 0) and gets back the
/// time scale it had once the break is over, just before the break reports that it was watched.
/// </summary>
public sealed class SponsorBreakPanel : Behaviour, ISponsorBreakScreen
{
    /// <summary>How long a break lasts, in real seconds.</summary>
    public float Seconds = 3f;
    /// <summary>The countdown bar's fill.</summary>
    public Image? Fill;
    /// <summary>Whole seconds left, shown on the bar.</summary>
    public Label? SecondsLeft_lb;

    private Action? _watched;
    private float _left;
    private float _timeScaleBefore = 1f;
    private int _shownSeconds = -1;

    public bool IsPlaying => _watched is not null;

    public void Play(Action watched)
    {
        ArgumentNullException.ThrowIfNull(watched);
        if (IsPlaying) return; // one break at a time
        _watched = watched;
        _left = Math.Max(0f, Seconds);
        _timeScaleBefore = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
        _shownSeconds = -1;
        Show();
        GameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        _left -= Host.Time.UnscaledDeltaTime;
        Show();
        if (_left > 0f) return;
        var watched = _watched!;
        _watched = null;
        Host.Time.TimeScale = _timeScaleBefore;
        GameObject.SetActive(false);
        watched();
    }

    private void Show()
    {
        float total = Math.Max(Seconds, 1e-3f);
        if (Fill is not null) Fill.FillAmount = Math.Clamp(1f - _left / total, 0f, 1f);
        int whole = (int)MathF.Ceiling(Math.Max(0f, _left));
        if (SecondsLeft_lb is not null && whole != _shownSeconds)
        {
            _shownSeconds = whole;
            SecondsLeft_lb.Text = SecondsText(whole);
        }
    }

    // The few texts a break can show, made once so the countdown allocates nothing.
    private static readonly string[] Texts = Enumerable.Range(0, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string SecondsText(int n) => n >= 0 && n < Texts.Length ? Texts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
