namespace Vexlor.Engine;

/// <summary>
/// Places every component of the marked type within each per-frame phase (<c>FixedUpdate</c>, <c>Update</c>,
/// <c>LateUpdate</c>): lower orders are called first; components without the mark have order 0. See
/// <see cref="Lifecycle"/> for the full rule.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute : Attribute
{
    public UpdateOrderAttribute(int order) => this.order = order;

    public int order { get; }
}
