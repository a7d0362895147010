namespace Cellblock.Engine.Core;

/// <summary>A named recipe that builds a scene object tree (what other engines call a prefab).</summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    /// <summary>Fills the given root object (already named after the template) with components and children.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => $"Template({Name})";
}

/// <summary>Answers "the template named X" for spawners and the save system.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public void Register(Template template) => _byName[template.Name] = template;

    public Template? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<Template> All => _byName.Values;
}
