using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>A path written in a field, resolved once the whole scene exists.</summary>
/// <param name="Path">The path as written, e.g. "/UI/DriveControls" or "../Bucket".</param>
/// <param name="From">The object whose component holds the field; relative paths start here.</param>
/// <param name="Want">SceneObject, or the component type the field needs from the object found.</param>
/// <param name="Label">Component and field as written, for messages.</param>
/// <param name="Assign">Stores the resolved value (into the field, or an element of a list).</param>
internal sealed record PendingReference(ContentScalar Path, SceneObject From, Type Want, string Label, Action<object> Assign);
