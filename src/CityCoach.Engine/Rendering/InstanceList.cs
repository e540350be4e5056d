using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The copies an <see cref="InstancedMeshRenderer"/> draws: one world transform and one tint per instance,
/// kept in the order they were added (removing one moves the later ones down by one place).
/// </summary>
public sealed class InstanceList
{
    private const int InitialCapacity = 16;

    private Matrix4x4[] _transforms = new Matrix4x4[InitialCapacity];
    private Rgba[] _colors = new Rgba[InitialCapacity];

    /// <summary>Number of instances.</summary>
    public int Count { get; private set; }

    /// <summary>The world transforms, one per instance.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    /// <summary>The tints, one per instance, multiplied with the mesh's vertex colours and the material.</summary>
    public ReadOnlySpan<Rgba> Colors => _colors.AsSpan(0, Count);

    /// <summary>Adds an instance and returns its index.</summary>
    public int Add(Matrix4x4 transform, Rgba color)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _colors, Count * 2);
        }

        _transforms[Count] = transform;
        _colors[Count] = color;
        return Count++;
    }

    /// <summary>Adds an instance placed by position, rotation and scale; returns its index.</summary>
    public int Add(Vector3 position, Quaternion rotation, Vector3 scale, Rgba color) => Add(Compose(position, rotation, scale), color);

    /// <summary>Moves an instance.</summary>
    public void SetTransform(int index, Matrix4x4 transform) => _transforms[Check(index)] = transform;

    /// <summary>Moves an instance to a position, rotation and scale.</summary>
    public void SetTransform(int index, Vector3 position, Quaternion rotation, Vector3 scale) => SetTransform(index, Compose(position, rotation, scale));

    /// <summary>Changes the tint of an instance.</summary>
    public void SetColor(int index, Rgba color) => _colors[Check(index)] = color;

    /// <summary>The transform of an instance.</summary>
    public Matrix4x4 GetTransform(int index) => _transforms[Check(index)];

    /// <summary>The tint of an instance.</summary>
    public Rgba GetColor(int index) => _colors[Check(index)];

    /// <summary>Removes an instance; the ones after it move down by one index.</summary>
    public void RemoveAt(int index)
    {
        Check(index);
        Count--;
        Array.Copy(_transforms, index + 1, _transforms, index, Count - index);
        Array.Copy(_colors, index + 1, _colors, index, Count - index);
    }

    /// <summary>Removes every instance.</summary>
    public void Clear() => Count = 0;

    private static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    private int Check(int index) => (uint)index < (uint)Count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} instances.");
}
