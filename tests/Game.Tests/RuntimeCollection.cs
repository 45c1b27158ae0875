// Tests share one current runtime, so those that use it run one at a time.
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
