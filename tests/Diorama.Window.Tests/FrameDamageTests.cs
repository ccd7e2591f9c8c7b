/*
 * Checks how FrameDamage finds the pixels to redraw by comparing a frame's draws with those of the
 * frame before. The Frame helper plays one frame: Begin with the target's size, an Add per draw in
 * drawing order, Shared, then Finish, after which Full, Rects and Changed are read. The
 * FrameDamage object carries the last frame over, so a change can be judged only after an earlier
 * frame has been played into the same object.
 */
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class FrameDamageTests
{
    /// <summary>
    /// The three rectangles lie far apart, so damage to one can't be mistaken for damage to
    /// another.
    /// </summary>
    private static readonly PixelRect A = new(10, 10, 30, 30);
    private static readonly PixelRect B = new(200, 300, 220, 330);
    private static readonly PixelRect C = new(400, 10, 420, 40);

    /// <summary>One frame of a 540 x 960 target: (channel, key, rect) per draw, shared key 1 unless given.</summary>
    private static void Frame(FrameDamage damage, (int Channel, ulong Key, PixelRect Rect)[] draws, ulong shared = 1, int width = 540)
    {
        damage.Begin(width, 960);
        foreach (var (channel, key, rect) in draws)
        {
            damage.Add(channel, key, rect);
        }

        // The shared key stands for what all draws have in common: a new value redraws the target
        // even when no draw's own key changed.
        damage.Shared(shared);
        damage.Finish();
    }

    [Fact]
    public void A_first_frame_is_drawn_whole_and_an_unchanged_one_not_at_all()
    {
        var damage = new FrameDamage();
        (int, ulong, PixelRect)[] draws = [(0, 1, A), (0, 2, B), (1, 3, C)];
        Frame(damage, draws);
        Assert.True(damage.Full);
        Assert.Equal([new PixelRect(0, 0, 540, 960)], damage.Rects);

        Frame(damage, draws);
        Assert.False(damage.Full);
        Assert.Empty(damage.Rects);
        Assert.False(damage.Changed(0));
    }

    [Fact]
    public void A_changed_draw_damages_where_it_was_and_where_it_is_now()
    {
        var damage = new FrameDamage();
        Frame(damage, [(0, 1, A), (0, 2, B), (1, 3, C)]);
        var moved = new PixelRect(210, 310, 230, 340);
        Frame(damage, [(0, 1, A), (0, 9, moved), (1, 3, C)]);

        Assert.False(damage.Full);
        // The old and new places overlap (x 210 to 220, y 310 to 330), so they come back as one
        // rectangle from 200, 300 to 230, 340.
        Assert.Equal([B.Union(moved)], damage.Rects);
        // Changed is asked per channel: key 2 became 9 on channel 0, while channel 1 repeated key
        // 3.
        Assert.True(damage.Changed(0));
        Assert.False(damage.Changed(1));
    }

    [Fact]
    public void Draws_that_come_go_or_swap_damage_only_where_the_order_changed()
    {
        var damage = new FrameDamage();
        Frame(damage, [(0, 1, A), (0, 2, B), (0, 3, C)]);
        // The middle one went: the first and the last are still drawn in the same order around it.
        Frame(damage, [(0, 1, A), (0, 3, C)]);
        Assert.Equal([B], damage.Rects);

        // One came in front: the others keep their order behind it.
        Frame(damage, [(0, 5, B), (0, 1, A), (0, 3, C)]);
        Assert.Equal([B], damage.Rects);

        // Two swapped places: where either is, the other may now be drawn over it.
        Frame(damage, [(0, 5, B), (0, 3, C), (0, 1, A)]);
        Assert.Equal(2, damage.Rects.Count);
        Assert.All([A, C], d => Assert.Contains(d, damage.Rects));
    }

    public static TheoryData<string> WholeFrames => ["shared key", "target size", "invalidated", "most of the target"];

    [Theory]
    [MemberData(nameof(WholeFrames))]
    public void A_frame_is_drawn_whole_when_what_all_draws_share_changed_or_most_of_it_did(string cause)
    {
        var damage = new FrameDamage();
        (int, ulong, PixelRect)[] draws = [(0, 1, A), (0, 2, B)];
        Frame(damage, draws);
        // The frame above is whole only because it is the first; a plain repeat would give no
        // damage, so each case's own change must make the second one whole.
        switch (cause)
        {
            case "shared key":
                Frame(damage, draws, shared: 2);
                break;
            case "target size":
                Frame(damage, draws, width: 541);
                break;
            case "invalidated":
                damage.Invalidate();
                Frame(damage, draws);
                break;
            default:
                // The new rectangle covers 530 x 900 = 477,000 of the 518,400 pixels, about 92
                // percent.
                Frame(damage, [(0, 1, A), (0, 7, new PixelRect(0, 0, 530, 900))]);
                break;
        }

        Assert.True(damage.Full);
        Assert.Single(damage.Rects);
    }

    [Fact]
    public void Scattered_changes_merge_into_a_few_rectangles_that_cover_them_all()
    {
        var damage = new FrameDamage();
        var before = Enumerable.Range(0, 40).Select(i => (0, (ulong)i, new PixelRect(i * 13 % 520, i * 97 % 940, (i * 13 % 520) + 8, (i * 97 % 940) + 8))).ToArray();
        Frame(damage, before);
        // Keys 0 to 39 become 100 to 139, so all 40 draws change while their places stay the same.
        var after = before.Select(d => (d.Item1, d.Item2 + 100, d.Item3)).ToArray();
        Frame(damage, after);

        Assert.InRange(damage.Rects.Count, 1, FrameDamage.MaxRects);
        foreach (var (_, _, rect) in before)
        {
            // A union equal to r means rect added nothing to it, so r covers rect wholly.
            Assert.Contains(damage.Rects, r => r.Union(rect) == r);
        }
    }

    [Fact]
    public void Damage_is_kept_inside_the_target()
    {
        var damage = new FrameDamage();
        Frame(damage, [(0, 1, A)]);
        Frame(damage, [(0, 1, A)]);
        Frame(damage, [(0, 3, new PixelRect(-50, -50, 20, 20))]);
        // A's old place (10 to 30) joined with the new draw's visible part (0 to 20) gives 0 to
        // 30; the part at negative coordinates is cut off.
        Assert.Equal([new PixelRect(0, 0, 30, 30)], damage.Rects);

        // A draw that may reach anywhere (a box behind the eye) is the whole target.
        Frame(damage, [(0, 2, PixelRect.Everything)]);
        Assert.True(damage.Full);
    }
}
