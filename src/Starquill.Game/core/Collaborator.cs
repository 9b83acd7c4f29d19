using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// A manager the scene should have built is not there: the object that needs it says so, by both
/// names, while the scene is built, instead of doing nothing later in play.
/// </summary>
public sealed class MissingCollaboratorException : InvalidOperationException
{
    public MissingCollaboratorException(string owner, string collaborator)
        : base($"{owner} needs a {collaborator}, and the scene has none.")
    {
        Owner = owner;
        Collaborator = collaborator;
    }

    /// <summary>The class that needs the collaborator.</summary>
    public string Owner { get; }
    /// <summary>The class of the missing collaborator.</summary>
    public string Collaborator { get; }
}

/// <summary>How the hubs take their collaborators when their scene is connected.</summary>
public static class Collaborator
{
    /// <summary><paramref name="value"/>, or a <see cref="MissingCollaboratorException"/> naming <paramref name="owner"/>'s class and <typeparamref name="T"/>.</summary>
    public static T Require<T>(T? value, Component owner) where T : class =>
        value is Component { SceneObject: null or { IsDestroyed: true } } || value == null
            ? throw new MissingCollaboratorException(owner.GetType().Name, typeof(T).Name)
            : value;

    /// <summary>The field a hub reads before its scene connected it: the same clear error, in play.</summary>
    public static T Connected<T>(T? field, Component owner) where T : class =>
        field ?? throw new MissingCollaboratorException(owner.GetType().Name, typeof(T).Name);
}
