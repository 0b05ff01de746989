// Each test builds its own runtime, and runtimes share nothing: the single-instance slots, the books kept beside
// the scene, the random streams, the screen and the guide record live in each runtime's services, and the
// current runtime is each test's own. So test classes run in parallel. What there is one of per process (the
// counts of the process-wide mesh caches, file locks that a process started beside them would hold a moment) is
// tested in the serial collection (OneAtATime), which runs on its own after the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

// Every test's class runtime starts its random sequence from the same seed (see SeededRandomAttribute).
[assembly: IcingRush.Tests.SeededRandomAttribute]
