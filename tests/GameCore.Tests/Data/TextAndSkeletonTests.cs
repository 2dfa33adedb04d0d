/*
 * Covers small text, number, observable and skeleton helpers. The text and number tests are mostly
 * tables of input and expected result. The skeleton tests stand in for an animation runtime with
 * small in-memory classes: a slot joins a bone to an attachment, the helpers pick slots by name
 * and attachment type, and a SkeletonPoint combines the attachment's position with a root
 * transform and a renderer scale. Only the nested class with a root creates GameObjects, so it
 * alone opens a host and joins the serial collection.
 */
using System.Numerics;
using Halvorn.Engine.Animation;
using Halvorn.GameCore.Core.CommonUtils;
using Halvorn.Kernel.Core.CommonUtils;
using R3;

namespace Halvorn.GameCore.Tests.Data;

public class StringExtensionsTests
{
    /// <summary>
    /// The first letter is raised and the rest is lowered, so existing capitals further on are
    /// lost. Null is answered with an empty string.
    /// </summary>
    [Theory]
    [InlineData("hELLO wORLD", "Hello world")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("x", "X")]
    public void ToUpperFirst(string? text, string expected) => Assert.Equal(expected, text.ToUpperFirst());

    /// <summary>
    /// The # is optional and the byte order is red, green, blue, alpha. Six digits get a full
    /// alpha, but three digits do not: fff is the number 0x00000FFF, so blue is 0x0F = 15 and alpha
    /// is 0xFF = 255.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#0000FF", 0f, 0f, 1f, 1f)]
    [InlineData("fff", 0f, 0f, 15f / 255f, 1f)] // three digits are read as a number: red and green 0
    public void ToColor(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Vector4(r, g, b, a), text.ToColor());

    [Theory]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void ToColor_of_text_that_is_not_hexadecimal_fails(string text) =>
        Assert.Throws<FormatException>(() => text.ToColor());

    /// <summary>
    /// Eight hexadecimal digits fill 32 bits, so a ninth cannot fit. That is a different exception
    /// from the one for characters that are not digits.
    /// </summary>
    [Fact]
    public void ToColor_of_more_than_eight_digits_overflows() =>
        Assert.Throws<OverflowException>(() => "123456789".ToColor());

    /// <summary>
    /// A word joins the line while the length so far, the word and one blank stay below max. In "aa
    /// bb cc dd" the first two words need 3 + 3 = 6, which is below 7 but not below 6. A first word
    /// that is too long stays whole with no break before it, and runs of blanks shrink to one.
    /// </summary>
    [Theory]
    [InlineData("one two three", 10, "one two\nthree")]
    [InlineData("abcdefghi", 10, "abcdefghi")]
    [InlineData("  a   b  ", 10, "a b")]
    [InlineData("aa bb cc dd", 7, "aa bb\ncc dd")]
    [InlineData("aa bb cc dd", 6, "aa\nbb\ncc\ndd")] // a word and its blank must end before the last column
    [InlineData("", 5, "")]
    public void Wrap(string text, int max, string expected) => Assert.Equal(expected, text.Wrap(max));

    [Fact]
    public void Wrap_needs_text_and_a_positive_length()
    {
        Assert.Throws<ArgumentNullException>(() => ((string)null!).Wrap(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => "a b".Wrap(0));
    }
}

public class FloatExtensionsTests
{
    /// <summary>
    /// Only digits with an optional comma are read. A point, a sign, a blank or an exponent makes
    /// the result 0, which looks the same as a real zero; TryFloatParse tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("3,5", 3.5f)]
    [InlineData("3.5", 0f)]
    [InlineData("-1,5", 0f)]
    [InlineData(null, 0f)]
    [InlineData("", 0f)]
    [InlineData("12", 12f)]
    [InlineData(",25", 0.25f)]
    [InlineData(" 1,5", 0f)]
    [InlineData("1 000,5", 0f)]
    [InlineData("1e3", 0f)]
    public void FloatParse_reads_only_decimal_comma_numbers(string? text, float expected) =>
        Assert.Equal(expected, FloatExtensions.FloatParse(text));

    [Fact]
    public void TryFloatParse_reports_whether_it_read()
    {
        Assert.True(FloatExtensions.TryFloatParse("0,75", out var v));
        Assert.Equal(0.75f, v);
        Assert.False(FloatExtensions.TryFloatParse("0.75", out _));
        Assert.False(FloatExtensions.TryFloatParse(null, out _));
    }
}

public class CustomObservableExtensionsTests
{
    [Fact]
    public void Subscribe_without_value_calls_back_per_item_until_disposed()
    {
        var subject = new Subject<int>();
        int calls = 0;
        // The lambda takes no parameter, so this binds to the overload that ignores the value. The
        // 3 is sent after disposal and must not raise the count.
        var subscription = subject.Subscribe(() => calls++);
        subject.OnNext(1);
        subject.OnNext(2);
        subscription.Dispose();
        subject.OnNext(3);
        Assert.Equal(2, calls);
    }
}

public class SkeletonUtilsTests
{
    private sealed class Bone(string name, float x, float y, float scaleX = 1f) : ISkeletonBone
    {
        public string Name => name;
        public float WorldX => x;
        public float WorldY => y;
        public float WorldRotation => 0f;
        public float ScaleX => scaleX;
    }

    /// <summary>
    /// Adds its offset to the bone position without scale or rotation, so the expected coordinates
    /// in the tests are plain sums.
    /// </summary>
    private sealed class Point(string name, float dx, float dy) : IPointAttachment
    {
        public string Name => name;
        public void ComputeWorldPosition(ISkeletonBone bone, out float x, out float y)
        {
            x = bone.WorldX + dx;
            y = bone.WorldY + dy;
        }
        public float ComputeWorldRotation(ISkeletonBone bone) => bone.WorldRotation;
    }

    /// <summary>
    /// An attachment that is not a point, needed to show that a matching slot name alone is not
    /// enough.
    /// </summary>
    private sealed class Region(string name) : ISkeletonAttachment
    {
        public string Name => name;
    }

    private sealed class Slot(string name, ISkeletonBone bone, ISkeletonAttachment? attachment) : ISkeletonSlot
    {
        public string Name => name;
        public ISkeletonBone Bone => bone;
        public ISkeletonAttachment? Attachment => attachment;
    }

    private sealed class Skeleton(params ISkeletonSlot[] slots) : ISkeleton
    {
        public IReadOnlyList<ISkeletonSlot> Slots => slots;
        public ISkeletonSlot? FindSlot(string slotName) => slots.FirstOrDefault(s => s.Name == slotName);
        public ISkeletonBone? FindBone(string boneName) => slots.Select(s => s.Bone).FirstOrDefault(b => b.Name == boneName);
    }

    private sealed class Anim(string name, float duration) : ISkeletonAnimation
    {
        public string Name => name;
        public float Duration => duration;
    }

    private sealed class Data(params ISkeletonAnimation[] animations) : ISkeletonData
    {
        public ISkeletonAnimation? FindAnimation(string animationName) => animations.FirstOrDefault(a => a.Name == animationName);
    }

    private sealed class Animated(ISkeletonData? data) : ISkeletonAnimationComponent
    {
        public ISkeleton? Skeleton => null;
        public ISkeletonData? SkeletonData => data;
    }

    private sealed class Evt(string name) : ISkeletonEvent
    {
        public string Name => name;
    }

    /// <summary>
    /// The number is taken from behind the last dash, so a-b-7 gives 7. Text without a dash, or
    /// with something other than a number behind it, gives 0, so 0 can also mean that there was no
    /// id.
    /// </summary>
    [Theory]
    [InlineData("point-12", 12)]
    [InlineData("point", 0)]
    [InlineData("a-b-7", 7)]
    [InlineData("point-", 0)]
    [InlineData("point-x", 0)]
    [InlineData(null, 0)]
    public void TryParseId(string? text, int expected) => Assert.Equal(expected, SkeletonUtils.TryParseId(text));

    private static readonly Bone Arm = new("arm", 1f, 2f, 1.5f);

    /// <summary>
    /// Two slots qualify as points and two fail for one reason each: hand has a point but not the
    /// name, point-3 has the name but no point.
    /// </summary>
    private static Skeleton Body() => new(
        new Slot("point-1", Arm, new Point("p1", 0f, 0f)),
        new Slot("hand", Arm, new Point("h", 1f, 1f)),
        new Slot("point-2", Arm, new Point("p2", 1f, 0f)),
        new Slot("point-3", Arm, new Region("sprite")));

    [Fact]
    public void GetPoints_takes_matching_slots_with_point_attachments_in_slot_order()
    {
        // Here the text is matched against the start of the slot name, and the ids come from the
        // number in it. The root may be null because neither id nor slot depends on it.
        var points = SkeletonUtils.GetPoints(Body(), "point", null!, Vector3.One);
        Assert.Equal([1, 2], points.Select(p => p.id));
        Assert.Equal(["point-1", "point-2"], points.Select(p => p.slot!.Name));
    }

    [Fact]
    public void GetPoint_needs_the_exact_name_and_a_point_attachment()
    {
        // Three slot names begin with point, yet none equals it, so the exact lookup finds
        // nothing.
        Assert.Null(SkeletonUtils.GetPoint(Body(), "point", null!, Vector3.One));
        Assert.Null(SkeletonUtils.GetPoint(Body(), "point-3", null!, Vector3.One));
        var hand = SkeletonUtils.GetPoint(Body(), "hand", null!, Vector3.One)!;
        Assert.Equal(0, hand.id);
        Assert.Same(Arm, hand.bone);
    }

    [Fact]
    public void Animations_by_name()
    {
        var animated = new Animated(new Data(new Anim("attack", 0.75f)));
        // A duration of 0 stands for an empty name, an unknown animation or missing data alike.
        // None of these throws, so callers cannot tell them apart by the result.
        Assert.Equal(0.75f, SkeletonUtils.GetDuration(animated, "attack"));
        Assert.Equal(0f, SkeletonUtils.GetDuration(animated, ""));
        Assert.Equal(0f, SkeletonUtils.GetDuration(animated, "idle"));
        Assert.Equal(0f, SkeletonUtils.GetDuration(new Animated(null), "attack"));
        Assert.True(SkeletonUtils.HasKey(animated, "attack"));
        Assert.False(SkeletonUtils.HasKey(animated, null!));
        // For an event the name is compared without its number, and the number is read separately
        // as the id.
        Assert.True(SkeletonUtils.HasKey(new Evt("shoot-3"), "shoot"));
        Assert.Equal(3, SkeletonUtils.GetId(new Evt("shoot-3")));
    }

    [Fact]
    public void A_point_without_root_or_attachment_is_at_zero()
    {
        var point = new SkeletonPoint(0, null, Vector3.One);
        // With no root the scale reads 0 and not 1, although the renderer scale passed in is one.
        Assert.Equal(0f, point.ScaleX);
        Assert.Equal((0f, 0f), (point.WorldFloat2.x, point.WorldFloat2.y));
        Assert.Equal(Vector3.Zero, point.WorldVector3);
        point.ComputeWorldPosition(out var x, out var y);
        Assert.Equal((0f, 0f), (x, y));
    }

    [Collection(SerialDataCollection.Name)]
    public class WithRoot
    {
        [Fact]
        public void A_mirrored_root_mirrors_x_and_local_vector3_repeats_y()
        {
            using var host = new DataTestHost();
            var root = new GameObject("unit").transform;
            root.localPosition = new Vector3(10f, 20f, 0f);
            root.localScale = new Vector3(-1f, 1f, 1f);
            // The point lies (1, 1) away from its bone at (1, 2), which gives the skeleton-space
            // point (2, 3) and keeps point and bone apart for the direction.
            var slot = new Slot("point-1", new Bone("arm", 1f, 2f, 1.5f), new Point("p", 1f, 1f));
            var point = new SkeletonPoint(1, root, new Vector3(-2f, 3f, 1f), slot, (IPointAttachment)slot.Attachment!);

            // Skeleton-space point (2, 3); x * ScaleX(-1) * |renderer x|(2), y * |renderer y|(3).
            Assert.Equal(-1f, point.ScaleX);
            Assert.Equal((-4f, 9f), (point.LocalFloat2.x, point.LocalFloat2.y));
            Assert.Equal(new Vector3(-4f, 9f, 0f), point.LocalVector2);
            Assert.Equal(new Vector3(-4f, 9f, 9f), point.LocalVector3);
            // The root position is added to the local point: 10 - 4 = 6 and 20 + 9 = 29. The
            // mirroring is already in the local value; applied again it would give x = 14.
            Assert.Equal((6f, 29f), (point.WorldFloat2.x, point.WorldFloat2.y));
            Assert.Equal(new Vector3(6f, 29f, 0f), point.WorldVector2);
            // The z value is the local y of 9, not the world y of 29.
            Assert.Equal(new Vector3(6f, 29f, 9f), point.WorldVector3);
            // The bone's ScaleX of 1.5 serves for both x and y, and the renderer scale of (-2, 3)
            // does not enter. The direction checked next runs from the point to the bone: (9 - 6,
            // 22 - 29) = (3, -7).
            Assert.Equal(new Vector3(1.5f, 1.5f, 1f), point.Scale);
            // The bone (1, 2) seen through the mirrored root is at (9, 22).
            Assert.Equal(new Vector3(3f, -7f, 0f), point.Direction);

            // The point still holds its reference, but a destroyed root counts as no root, so it
            // falls back to zeros instead of failing.
            GameObject.DestroyImmediate(root.gameObject);
            Assert.Equal(0f, point.ScaleX);
            Assert.Equal(Vector3.Zero, point.WorldVector2);
        }
    }
}
