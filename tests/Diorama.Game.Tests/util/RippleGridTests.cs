/*
 * Pins the numbers of RippleGrid, a grid of wave heights that Pop disturbs, Step advances, and
 * Colors and Packed expose as pixels. Storage runs row by row, so cell (i, j) has index j * width
 * + i. Worked cases fix the shape of a pop, the untouched border and the clamp. The theory then
 * gives the grid and RippleReference the same pops and steps and compares heights, colours and
 * pixels exactly, with PlainPop and Pack supplying expected values apart from the grid's own code.
 */
using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Util;

public class RippleGridTests
{
    /// <summary>
    /// Colour of an interior cell with flat water around it. Border cells differ: they keep the
    /// default colour, since they are not computed.
    /// </summary>
    private static readonly Color Rest = new(0.5f, 0.5f, 0f, 1f);

    [Fact]
    public void One_pop_on_a_flat_grid_colours_only_near_the_bump_and_never_the_border()
    {
        var grid = new RippleGrid(40, 30);
        grid.Pop(20, 15);
        grid.Step();

        Assert.Equal(Rest, grid.Colors[(3 * 40) + 35]); // far interior cell
        // Column 26 is two past column 24, the last one a pop at 20 writes, so the ring has to
        // come from the step and the colouring.
        Assert.NotEqual(Rest, grid.Colors[(15 * 40) + 26]); // just outside the bump's rim: its ring spreads here
        Assert.NotEqual(Rest, grid.Colors[(19 * 40) + 20]);
        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(default, grid.Colors[i]);
            Assert.Equal(default, grid.Colors[(29 * 40) + i]);
            Assert.Equal(0u, grid.Packed[i]);
        }

        for (var j = 0; j < 30; j++)
        {
            Assert.Equal(default, grid.Colors[j * 40]);
            Assert.Equal(default, grid.Colors[(j * 40) + 39]);
        }
    }

    [Fact]
    public void A_pop_is_a_cosine_bump_of_radius_five_cut_at_the_far_edges()
    {
        var grid = new RippleGrid(12, 10);
        grid.Pop(1, 8); // near the top-left corner
        Assert.Equal(1f, grid.CurrentAt(1, 8));
        Assert.Equal(MathF.Cos(MathF.PI / 5f), grid.CurrentAt(0, 8)); // r = 1; column 0 is written
        Assert.Equal(MathF.Cos(MathF.Sqrt(2f) * MathF.PI / 5f), grid.CurrentAt(2, 7));
        Assert.Equal(0f, grid.CurrentAt(1, 9)); // row Y - 1 is never written
        Assert.Equal(0f, grid.CurrentAt(5, 5)); // r = 5: outside
        // At r = 4 the cosine is already negative, about -0.81: a pop is a peak with a trough
        // around it.
        Assert.Equal(MathF.Cos(4f * MathF.PI / 5f), grid.CurrentAt(5, 8));

        var edge = new RippleGrid(12, 10);
        edge.Pop(10, 0);
        for (var j = 0; j < 10; j++)
        {
            Assert.Equal(0f, edge.CurrentAt(11, j)); // column X - 1 untouched
        }

        Assert.Equal(1f, edge.CurrentAt(10, 0));
        // A pop writes the current heights only; the previous ones change when a step swaps the
        // two buffers.
        Assert.Equal(0f, edge.PreviousAt(10, 0));

        var outside = new RippleGrid(12, 10);
        outside.Pop(-20, 40); // a body beyond the surface writes nothing
        Assert.All(Enumerable.Range(0, 120), k => Assert.Equal(0f, outside.CurrentAt(k % 12, k / 12)));
    }

    [Fact]
    public void A_step_clamps_then_damps_every_cell_it_computes()
    {
        var grid = new RippleGrid(9, 9);
        for (var i = 0; i < 9; i++)
        {
            for (var j = 0; j < 9; j++)
            {
                grid.SetCurrent(i, j, (i + j) % 2 == 0 ? 1f : 0.9f);
            }
        }

        grid.Step();
        // Eight neighbours sum to 7.6 or 7.2; a quarter is far above 1, so every interior cell clamps to 1 and loses 2.5 %.
        for (var i = 1; i < 8; i++)
        {
            for (var j = 1; j < 8; j++)
            {
                Assert.Equal(1f - (1f * RippleGrid.Damping), grid.CurrentAt(i, j));
            }
        }

        // SetCurrent filled one buffer and the step computed into the other, so this border still
        // holds its initial zeros.
        Assert.Equal(0f, grid.CurrentAt(0, 4)); // the border of the grid just computed was never written
        grid.SetCurrent(4, 4, -3f);
        grid.Step();
        // Interior cells were clamped then damped; the border keeps what it was given (here 1 or 0.9).
        Assert.All(Enumerable.Range(0, 81), k => Assert.InRange(grid.CurrentAt(k % 9, k / 9), -1f, 1f));
        // The 49 indices cover the 7 x 7 interior, columns and rows 1 to 7.
        Assert.All(Enumerable.Range(0, 49), k => Assert.InRange(grid.CurrentAt(1 + (k % 7), 1 + (k / 7)), -0.975f, 0.975f));
    }

    [Theory]
    [InlineData(64, 64, 40)]
    [InlineData(37, 23, 60)] // rows that do not fill whole vectors
    [InlineData(3, 5, 5)]
    public void The_fast_step_matches_the_plain_one_bit_for_bit(int width, int height, int steps)
    {
        var fast = new RippleGrid(width, height);
        var plain = new RippleReference(width, height);
        // The seed comes from the size, so a failing row repeats with the same pops.
        var random = new Random(width * 1000 + height);
        for (var s = 0; s < steps; s++)
        {
            if (s % 7 == 0)
            {
                // Centres reach three cells beyond each side, which also exercises pops cut by the
                // edges.
                var (x, y) = (random.Next(-3, width + 3), random.Next(-3, height + 3));
                fast.Pop(x, y);
                PlainPop(plain, x, y);
            }

            fast.Step();
            plain.Step();
        }

        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                // Both buffers are compared, because the next step would read both.
                Assert.Equal(plain.WaveA[i][j], fast.CurrentAt(i, j));
                Assert.Equal(plain.WaveB[i][j], fast.PreviousAt(i, j));
            }
        }

        Assert.Equal(plain.Colors, fast.Colors);
        Assert.Equal(fast.Colors.Select(Pack), fast.Packed);
    }

    private static uint Pack(Color c)
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, c);
        return t.RawPixels[0];
    }

    /// <summary>
    /// The loops may stop at 4 because r &lt; 5 excludes an offset of 5 anyway. Column 0 and row 0
    /// are writable, the last column and row are not, and a pop replaces a height instead of adding
    /// to it.
    /// </summary>
    private static void PlainPop(RippleReference g, int x, int y)
    {
        for (var di = -5; di < 5; di++)
        {
            for (var dj = -5; dj < 5; dj++)
            {
                if (x + di >= 0 && x + di < g.Width - 1 && y + dj >= 0 && y + dj < g.Height - 1)
                {
                    var r = MathF.Sqrt((di * di) + (dj * dj));
                    if (r < 5)
                    {
                        g.WaveA[x + di][y + dj] = MathF.Cos(r * MathF.PI / 5);
                    }
                }
            }
        }
    }
}
