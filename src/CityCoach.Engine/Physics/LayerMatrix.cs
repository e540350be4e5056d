/*
 * Stores one 32-bit mask per layer, with bit b of row a telling whether a and b collide, and
 * writes both mirrored bits so that a lookup reads a single row.
 */
namespace CityCoach.Engine.Physics;

/// <summary>Which pairs of the 32 layers collide; all pairs do at first. Symmetric.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[Collider.LayerCount];

    public LayerMatrix() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>
    /// Expects layers 0 to 31: a uint shift uses only the low five bits of b, so 33 would test bit
    /// 1.
    /// </summary>
    public bool Collides(int a, int b) => (_rows[a] & (1u << b)) != 0;

    /// <summary>Sets a pair; returns whether anything changed.</summary>
    public bool Set(int a, int b, bool collide)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (Collides(a, b) == collide)
        {
            return false;
        }

        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            // Set(2, 5, false) clears bit 5 of row 2 here, then bit 2 of row 5.
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }

        return true;
    }

    public static void Check(int layer, string name)
    {
        if (layer is < 0 or >= Collider.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
        }
    }
}
