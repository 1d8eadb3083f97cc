using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;
using Xunit.Abstractions;

namespace Shambletown.Testing;

/// <summary>
/// Runs the test classes in the order of their names. The runner's own order changes from run to run, and with it
/// which test is the first to touch some process-wide state: a failure that depends on it would come and go.
/// </summary>
public sealed class ByNameCollectionOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.OrderBy(static c => c.DisplayName, StringComparer.Ordinal);
}
