/*
 * Picks what to run from the first command-line word, which must match exactly, case included.
 * Each block starts one probe and returns, so a single launch does a single job. With no
 * arguments, or a word that no block knows, control falls through to BenchmarkDotNet's switcher at
 * the end, which reads the arguments itself. A new probe therefore needs its block above that last
 * line.
 */
using BenchmarkDotNet.Running;

if (args is ["core-frame", ..])
{
    Diorama.Benchmarks.Core.FrameAllocationProbe.Run();
    return;
}

if (args is ["ui-layout", ..])
{
    Diorama.Benchmarks.Core.UiLayoutProbe.Run(args);
    return;
}

if (args is ["animator", ..])
{
    Diorama.Benchmarks.Animation.AnimatorProbe.Run(args);
    return;
}

if (args is ["sdk", ..])
{
    // Drops the command word, so this callee sees its own arguments from index 0; the other probes
    // that take arguments get the whole array.
    Diorama.Benchmarks.Sdk.SdkBench.Run(args.Skip(1).ToArray());
    return;
}

if (args is ["templates", ..])
{
    Diorama.Benchmarks.Assets.TemplateRatioProbe.Run();
    return;
}

if (args is ["template-bindings", ..])
{
    Diorama.Benchmarks.Assets.BindingGrowthProbe.Run(args);
    return;
}

if (args is ["level-load", ..])
{
    Diorama.Benchmarks.Level.LevelLoadProbe.Run(args);
    return;
}

if (args is ["physics-step", ..])
{
    // PhysicsStepProbe starts child processes with this same word first, so changing it here alone
    // would send the children to the switcher.
    Diorama.Benchmarks.Physics.PhysicsStepProbe.Run(args);
    return;
}

if (args is ["pieces-drag", ..])
{
    Diorama.Benchmarks.Mechanisms.PiecesDragProbe.Run(args);
    return;
}

if (args is ["pieces-ropes", ..])
{
    Diorama.Benchmarks.Mechanisms.PiecesRopeProbe.Run(args);
    return;
}

if (args is ["render", ..])
{
    Diorama.Benchmarks.Rendering.RenderProbe.Run(args);
    return;
}

if (args is ["startup", ..])
{
    Diorama.Benchmarks.Desktop.StartupProbe.Run(args);
    return;
}

if (args is ["soak", ..])
{
    Diorama.Benchmarks.Level.SoakProbe.Run(args);
    return;
}

if (args is ["idle", ..])
{
    Diorama.Benchmarks.Desktop.IdleProbe.Run(args);
    return;
}

if (args is ["idle-bare", ..])
{
    Diorama.Benchmarks.Desktop.IdleProbe.Bare(args);
    return;
}

if (args is ["render-one", ..])
{
    Diorama.Benchmarks.Rendering.RenderRounds.One(args);
    return;
}

if (args is ["render-soak", ..])
{
    Diorama.Benchmarks.Rendering.RenderProbe.Soak(args);
    return;
}

if (args is ["effects", ..])
{
    Diorama.Benchmarks.Effects.EffectsProbe.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
