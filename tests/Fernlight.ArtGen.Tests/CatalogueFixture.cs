namespace Fernlight.ArtGen.Tests;

/// <summary>Draws the whole sprite set once for every test that looks at it.</summary>
public sealed class CatalogueFixture
{
    public SpriteSet Set { get; } = Catalogue.Build();
}

[CollectionDefinition("catalogue")]
public sealed class CatalogueCollection : ICollectionFixture<CatalogueFixture>
{
}
