// The runtime keeps one current scene and the single-instance slots are static, as the game expects;
// tests therefore run one at a time, each on a fresh runtime.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every test starts the game's random sequence from the same seed (see SeededRandomAttribute).
[assembly: IcingRush.Tests.SeededRandomAttribute]
