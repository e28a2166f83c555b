namespace CakeWorkshop.Engine.Scenes;

/// <summary>The active scene, as the engine reports it.</summary>
public sealed record Scene(string Name, string Path, int BuildIndex, int LoadCount);
