using System.Globalization;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Behaviours;

/// <summary>The coin balance on the fight's screen, so every hit's reward is seen as it lands.</summary>
public sealed class CoinCounter : Component
{
    private TextLabel? _label;
    private int _shown = int.MinValue;

    protected override void Awake() => _label = GetComponent<TextLabel>();

    protected override void Update()
    {
        int coins = Prefs.GetInt("Coins");
        if (coins == _shown || _label == null) return;
        _shown = coins;
        _label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
