namespace Groundworks.Engine.Content;

/// <summary>A string field that names a sky look of materials.yaml; the loader checks the name exists.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SkyLookNameAttribute : Attribute
{
}
