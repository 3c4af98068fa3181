// Game services keep single instances in statics (hit stop, haptics, sound); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
