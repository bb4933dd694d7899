// The runtime and the game keep process-wide statics, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
