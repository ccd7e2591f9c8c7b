namespace Diorama.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? shared;
    private bool owns;

    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            owns = false;
        }
    }

    /// <summary>This filter's own mesh, copied from the shared one on first read so edits touch only it.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared != null && !owns)
            {
                shared = shared.Copy();
                owns = true;
            }

            return shared;
        }
        set
        {
            shared = value;
            owns = value != null;
        }
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn now, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            if (filter is null || filter.gameObject != gameObject || !filter)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.sharedMesh;
        }
    }
}
