using Engine;

namespace Quillbay.Tests.Core;

/// <summary>A plain component used as an observer or a marker in tests.</summary>
public sealed class Probe : Component
{
}
