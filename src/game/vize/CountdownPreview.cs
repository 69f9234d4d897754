using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Vize;

/// <summary>
/// Until the first run of this load starts, the countdown label shows the start value that run will take
/// (the stored "Time" of the TIME upgrade, else the scene's length), so a bought upgrade shows at once.
/// From the run's start on the countdown owns the label.
/// </summary>
internal sealed class CountdownPreview : Component
{
    public VizeManager Vize = null!;
    private TextLabel _label = null!;
    private int _shown = int.MinValue;
    private bool _started;

    protected override void Awake() => _label = GetComponent<TextLabel>()!;

    protected override void OnEnable() => MenuManager.OnGameStart += RunStarted;

    protected override void OnDisable() => MenuManager.OnGameStart -= RunStarted;

    private void RunStarted() => _started = true;

    protected override void Update()
    {
        if (_started) return;
        int start = Vize.CountdownStart;
        if (start == _shown) return;
        _shown = start;
        _label.Text = VizeManager.CountdownText(start);
    }
}
