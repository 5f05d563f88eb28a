using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Orvane.Bench;

/// <summary>
/// Runs a benchmark on code built as the program ships: compiled ahead of time and with the program's runtime
/// settings (see Directory.Build.targets), for figures of what a user gets in the first seconds of a run. Each
/// iteration times one invocation, and Max is reported: these benchmarks time single frames.
/// </summary>
public class ProgramBuildConfig : ManualConfig
{
    protected ProgramBuildConfig(Job job)
    {
        AddJob(job.WithArguments([new MsBuildArgument("/p:ReadyToRunOnBuild=true")]));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Min, BenchmarkDotNet.Columns.StatisticColumn.Max);
    }

    /// <summary>
    /// Many single frames in one process, after a warm-up long enough on the wall clock (about two seconds) for the
    /// runtime to have recompiled the hot code: with a few warm-up rounds, the measured ones would still be running
    /// the code compiled ahead of time, part of the way.
    /// </summary>
    public sealed class Warm() : ProgramBuildConfig(Job.Default.WithStrategy(RunStrategy.Monitoring).WithWarmupCount(150).WithIterationCount(60));

    /// <summary>One frame in each of ten fresh processes.</summary>
    public sealed class Cold() : ProgramBuildConfig(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(10).WithWarmupCount(0).WithIterationCount(1));
}
