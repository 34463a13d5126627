namespace Spellroute.Engine.Rendering;

/// <summary>
/// Something drawn with materials. <see cref="SharedMaterials"/> may be shared with other renderers;
/// <see cref="Materials"/> gives this renderer its own copies on first access, so recolouring one enemy
/// leaves the others as they are.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] sharedMaterials = [];

    [NonSerialized]
    private bool ownMaterials;

    /// <summary>The material per mesh piece or slot, shared with whoever else holds them.</summary>
    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? [];
            ownMaterials = false;
        }
    }

    /// <summary>
    /// This renderer's own materials: copies of the shared ones made on first access. Assigning an array
    /// makes it this renderer's own (it is not copied again).
    /// </summary>
    public Material[] Materials
    {
        get
        {
            if (!ownMaterials)
            {
                var copies = new Material[sharedMaterials.Length];
                for (var i = 0; i < copies.Length; i++)
                    copies[i] = sharedMaterials[i]?.Clone()!;
                sharedMaterials = copies;
                ownMaterials = true;
            }

            return sharedMaterials;
        }
        set
        {
            sharedMaterials = value ?? [];
            ownMaterials = true;
        }
    }

    /// <summary>Slot 0 of <see cref="Materials"/> (this renderer's own copy); null when there is none.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => SharedMaterial = value;
    }

    /// <summary>Slot 0 of <see cref="SharedMaterials"/>, without copying.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value == null)
                return;
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>Draw a soft dark disc on the ground below this renderer.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in metres; 0 takes it from the mesh's bounds.</summary>
    public float BlobShadowRadius { get; set; }
}
