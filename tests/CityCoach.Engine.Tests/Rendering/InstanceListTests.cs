/*
 * Checks a growing list that keeps a transform and a colour for each instance under one index. The
 * tests write the instance's number into both the X translation and the red channel, so a
 * transform that drifts apart from its colour shows up as a mismatch. They cover growth, removal,
 * single changes, bad indexes and reuse after clearing.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class InstanceListTests
{
    [Fact]
    public void Add_BeyondTheFirstCapacity_KeepsEveryInstanceInOrder()
    {
        var list = new InstanceList();

        for (var i = 0; i < 100; i++)
        {
            // Add returns the index of the new instance, which is the count before the call. The
            // cast to byte loses nothing, as i stays below 100.
            Assert.Equal(i, list.Add(Matrix4x4.CreateTranslation(i, 0, 0), new Rgba((byte)i, 0, 0)));
        }

        Assert.Equal(100, list.Count);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(i, list.Transforms[i].Translation.X);
            Assert.Equal(i, list.Colors[i].R);
        }
    }

    [Fact]
    public void RemoveAt_MiddleInstance_MovesTheLaterOnesDownByOne()
    {
        var list = Numbered(5);

        list.RemoveAt(1);

        Assert.Equal(4, list.Count);
        // Removal keeps the order: 0, 1, 2, 3, 4 without index 1 becomes 0, 2, 3, 4. Moving the
        // last instance into the gap would give 0, 4, 2, 3 and fail. An index held for a later
        // instance is therefore one too high afterwards.
        Assert.Equal([0f, 2f, 3f, 4f], list.Transforms.ToArray().Select(t => t.Translation.X));
        Assert.Equal([0, 2, 3, 4], list.Colors.ToArray().Select(c => (int)c.R));
    }

    [Fact]
    public void SetTransformAndColor_ChangeOnlyThatInstance()
    {
        var list = Numbered(3);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        list.SetTransform(1, new Vector3(7, 8, 9), rotation, new Vector3(2));
        list.SetColor(2, Rgba.Black);

        // System.Numerics multiplies row vectors from the left, so this product scales first, then
        // rotates, then moves. Another order would turn or scale the translation too.
        var expected = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(7, 8, 9);
        Assert.Equal(expected, list.GetTransform(1));
        Assert.Equal(new Rgba(1, 0, 0), list.GetColor(1));
        Assert.Equal(Rgba.Black, list.GetColor(2));
        Assert.Equal(0f, list.GetTransform(0).Translation.X);
    }

    /// <summary>
    /// Index 3 is the count itself, the first position past the end of three instances.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Accessors_IndexOutsideTheList_Throw(int index)
    {
        var list = Numbered(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetTransform(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.SetColor(index, Rgba.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(index));
    }

    [Fact]
    public void Clear_ThenAdd_StartsAgainFromIndexZero()
    {
        var list = Numbered(3);

        list.Clear();

        Assert.Equal(0, list.Count);
        // Index 0 was filled before the clear, so the check must go by the current count and not
        // by storage used earlier.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetColor(0));
        Assert.Equal(0, list.Add(Matrix4x4.Identity, Rgba.White));
    }

    private static InstanceList Numbered(int count)
    {
        var list = new InstanceList();
        for (var i = 0; i < count; i++)
        {
            list.Add(Matrix4x4.CreateTranslation(i, 0, 0), new Rgba((byte)i, 0, 0));
        }

        return list;
    }
}
