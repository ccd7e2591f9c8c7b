using System.Diagnostics;
using Diorama.Benchmarks.Config;
using Diorama.Engine;

namespace Diorama.Benchmarks.Animation;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- animator [frames]` samples 50
/// copies of the shipped skin (the figure and its controller), each in another pose and re-triggered in turn so
/// cross-fades keep happening, and prints the time of the frame's animation phase and the bytes allocated per
/// frame (goal 0).
/// </summary>
public static class AnimatorProbe
{
    private static readonly string[] Poses =
    [
        "TriggerVacant", "TriggerLie", "TriggerGetUp", "TriggerCheer", "TriggerDancing", "TriggerHappyJump", "TriggerKnockCage",
        "TriggerPray", "TriggerTerrified", "TriggerDrowning", "TriggerT_Pose", "TriggerShooting", "TriggerShooting_Idle",
    ];

    public static void Run(string[] args, int figures = 50)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        Resources.UseAssetsRoot(BenchPaths.Assets);
        var skin = Resources.Load<GameObject>("ModelSkin/Skin_1001") ?? throw new InvalidOperationException("no ModelSkin/Skin_1001");
        var animators = new Animator[figures];
        for (var i = 0; i < figures; i++)
        {
            var go = Engine.Object.Instantiate(skin);
            go.transform.position = new System.Numerics.Vector3(i % 10, 0, i / 10);
            animators[i] = go.GetComponent<Animator>()!;
            animators[i].SetTrigger(Poses[i % Poses.Length]);
        }

        long phaseStart = 0, phaseTicks = 0;
        host.Context.AddSystem(FramePhase.Animation, new FrameSystem(_ => phaseStart = Stopwatch.GetTimestamp()), int.MinValue);
        host.Context.AddSystem(FramePhase.Animation, new FrameSystem(_ => phaseTicks += Stopwatch.GetTimestamp() - phaseStart), int.MaxValue);

        void Frames(int count, ref int turn)
        {
            for (var f = 0; f < count; f++)
            {
                // One figure changes pose every few frames: fades are part of the steady load.
                if (f % 6 == 0)
                {
                    animators[turn % figures].SetTrigger(Poses[(turn * 7) % Poses.Length]);
                    turn++;
                }

                host.Step();
            }
        }

        var turn = 0;
        Frames(600, ref turn);
        phaseTicks = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Frames(frames, ref turn);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var phaseUs = phaseTicks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine(
            $"animator: {figures} figures, {animators[0].controller!.jointPaths.Count} joints each, {frames} frames: " +
            $"animation phase {phaseUs:F1} us/frame ({phaseUs / figures:F2} us/figure), whole headless frame " +
            $"{watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us, {(double)bytes / frames:F1} bytes allocated/frame");
    }
}
