using System;

namespace Skitter.Platform;

/// <summary>Orders a component's callbacks against others: lower runs first, then creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
