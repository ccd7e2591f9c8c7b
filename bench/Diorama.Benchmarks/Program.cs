using BenchmarkDotNet.Running;

if (args is ["core-frame", ..])
{
    Diorama.Benchmarks.Core.FrameAllocationProbe.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
