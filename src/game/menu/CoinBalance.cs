namespace Vize.Game.Menu;

/// <summary>
/// Arithmetic on the "Coins" balance. The store keeps a 32-bit int, so every result is held between 0 and
/// <see cref="int.MaxValue"/>: a long-lived balance that is doubled or paid into stops at the top instead of
/// wrapping to a negative number, and a payment never takes it below 0.
/// </summary>
public static class CoinBalance
{
    /// <summary>The largest balance the store keeps.</summary>
    public const int Max = int.MaxValue;

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/> (which may be negative), held between 0 and <see cref="Max"/>.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, Max);

    /// <summary>Twice <paramref name="balance"/>, held between 0 and <see cref="Max"/>.</summary>
    public static int Twice(int balance) => Add(balance, balance);
}
