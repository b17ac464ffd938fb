namespace Groundworks.Engine.Content;

/// <summary>A string field that names a material of materials.yaml; the loader checks the name exists.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class MaterialNameAttribute : Attribute
{
}
