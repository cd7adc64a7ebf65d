namespace Marvane;

/// <summary>Integer arithmetic the built-in operators lack.</summary>
public static class IntExtensions
{
    /// <summary>
    /// Floored modulo: the result has the sign of <paramref name="n"/> (or is 0), so Mod(-1, 5) is 4 and
    /// Mod(1, -5) is -4. Ring buffers index with it.
    /// </summary>
    public static int Mod(this int a, int n)
    {
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(n), "(a mod 0) is undefined.");
        // int.MinValue % -1 overflows; every number divides by -1 without remainder.
        int r = n == -1 ? 0 : a % n;
        return (n > 0 && r < 0) || (n < 0 && r > 0) ? r + n : r;
    }
}
