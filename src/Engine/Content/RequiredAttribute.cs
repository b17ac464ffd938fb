namespace Groundworks.Engine.Content;

/// <summary>A configuration field every scene must set; the loader reports a component that leaves it out.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredAttribute : Attribute
{
}
