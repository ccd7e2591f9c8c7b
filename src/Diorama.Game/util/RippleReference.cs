using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// The ripple step written the plain way — grids as [column][row], column by column, one cell at a time — kept to
/// check <see cref="RippleGrid.Step"/> against and to measure it by. Not used by the game.
/// </summary>
internal sealed class RippleReference
{
    public RippleReference(int width, int height)
    {
        Width = width;
        Height = height;
        WaveA = new float[width][];
        WaveB = new float[width][];
        for (var i = 0; i < width; i++)
        {
            WaveA[i] = new float[height];
            WaveB[i] = new float[height];
        }

        Colors = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public float[][] WaveA { get; private set; }

    public float[][] WaveB { get; private set; }

    public Color[] Colors { get; }

    public void Step()
    {
        var a = WaveA;
        var b = WaveB;
        for (var i = 1; i < Width - 1; i++)
        {
            for (var j = 1; j < Height - 1; j++)
            {
                b[i][j] = ((a[i - 1][j - 1] + a[i - 1][j] + a[i - 1][j + 1] + a[i][j - 1] + a[i][j + 1] + a[i + 1][j - 1] + a[i + 1][j] + a[i + 1][j + 1]) * 0.25f) - b[i][j];
                b[i][j] = Math.Clamp(b[i][j], -1f, 1f);
                Colors[(j * Width) + i] = new Color(((b[i - 1][j] - b[i + 1][j]) * 0.25f) + 0.5f, ((b[i][j - 1] - b[i][j + 1]) * 0.25f) + 0.5f, 0f, 1f);
                b[i][j] -= b[i][j] * RippleGrid.Damping;
            }
        }

        (WaveA, WaveB) = (b, a);
    }
}
