// The game keeps process-wide statics (the saved record, the ad manager, task counters and latches), as the game
// itself runs one level at a time; tests therefore run one at a time too, each in a fresh engine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
