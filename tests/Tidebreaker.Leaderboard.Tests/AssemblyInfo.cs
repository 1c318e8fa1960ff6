// Tests that wait on the database's write lock measure those waits; other tests' disk traffic must not stretch them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
