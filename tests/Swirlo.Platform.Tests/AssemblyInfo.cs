// The scene, the clock and the singletons are process-wide, as in the game: tests run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
