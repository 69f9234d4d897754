using Vize.Platform.Core;

namespace Vize.Game.Boss;

/// <summary>Shows the heading, coins and double-reward offer that the win and the fail panels share, while either is open.</summary>
public sealed class OutcomeCard : Component
{
    public GameObject? WinPanel;
    public GameObject? FailPanel;
    public GameObject? Card;

    protected override void LateUpdate()
    {
        bool open = (WinPanel?.ActiveSelf ?? false) || (FailPanel?.ActiveSelf ?? false);
        if (Card != null && Card.ActiveSelf != open) Card.SetActive(open);
    }
}
