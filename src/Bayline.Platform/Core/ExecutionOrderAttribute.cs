namespace Bayline.Platform;

/// <summary>Where a behaviour type runs among the others in every phase; lower first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
