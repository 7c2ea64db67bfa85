using Xunit;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>Window test classes marked with this collection share one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "Window";
}
