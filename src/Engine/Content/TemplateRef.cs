namespace Gearshift.Engine;

/// <summary>
/// The resource path of a template, set in content (<c>"Rockets/Rocket"</c> or <c>{"template": "Rockets/Rocket"}</c>)
/// and instantiated later with <see cref="Content.Instantiate(TemplateRef, Transform?)"/>. The file is checked to
/// exist when the content naming it is loaded; it is bound on first use.
/// </summary>
public sealed record TemplateRef(string Path)
{
    public override string ToString() => Path;
}
