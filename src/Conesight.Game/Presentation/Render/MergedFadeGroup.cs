using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Parts that stand still and draw merged in one mesh, each belonging to a piece that may fade (a wall's sill
/// on its wall). Whatever fades a piece (the camera's occluder fading) swaps the piece's material for a
/// see-through one; while any piece is faded, the merged mesh steps aside and every part draws on its own,
/// the faded pieces' parts see-through at their piece's opacity. Once nothing is faded the merged mesh draws
/// again, so in play the parts cost one draw.
/// </summary>
public class MergedFadeGroup : Component
{
    /// <summary>Every part in one mesh.</summary>
    public MeshRenderer? merged;

    /// <summary>The piece each part belongs to; <see cref="parts"/> holds the part at the same place.</summary>
    public readonly List<Renderer> pieces = new();

    /// <summary>Each part alone, hidden while the merged mesh draws.</summary>
    public readonly List<MeshRenderer> parts = new();

    private Material?[] pieceOwn = Array.Empty<Material?>();
    private Material?[] partOwn = Array.Empty<Material?>();
    private Material?[] partFaded = Array.Empty<Material?>();
    private bool split;

    /// <summary>Whether the parts draw on their own right now.</summary>
    public bool IsSplit => split;

    // The materials the pieces and parts have once the map has coloured them, before anything fades them.
    protected override void Start()
    {
        int n = Math.Min(pieces.Count, parts.Count);
        pieceOwn = new Material?[n];
        partOwn = new Material?[n];
        partFaded = new Material?[n];
        for (int i = 0; i < n; i++)
        {
            pieceOwn[i] = pieces[i] != null ? pieces[i].SharedMaterial : null;
            partOwn[i] = parts[i] != null ? parts[i].SharedMaterial : null;
            if (parts[i] != null)
            {
                parts[i].Enabled = false;
            }
        }
    }

    protected override void LateUpdate()
    {
        bool anyFaded = false;
        for (int i = 0; i < pieceOwn.Length && !anyFaded; i++)
        {
            anyFaded = FadedAlpha(i) < 1f;
        }

        if (!anyFaded)
        {
            if (split)
            {
                Join();
            }

            return;
        }

        if (!split)
        {
            split = true;
            if (merged != null)
            {
                merged.Enabled = false;
            }

            for (int i = 0; i < pieceOwn.Length; i++)
            {
                if (parts[i] != null)
                {
                    parts[i].Enabled = true;
                }
            }
        }

        for (int i = 0; i < pieceOwn.Length; i++)
        {
            MeshRenderer part = parts[i];
            if (part == null)
            {
                continue;
            }

            float alpha = FadedAlpha(i);
            if (alpha >= 1f || partOwn[i] is not Material own)
            {
                part.SharedMaterial = partOwn[i];
                continue;
            }

            // Made the first time the part fades and kept: fading again allocates nothing.
            Material faded = partFaded[i] ??= new Material(own) { Name = own.Name + " (Faded)", BlendMode = BlendMode.AlphaBlend };
            faded.Color = own.Color with { A = own.Color.A * alpha };
            part.SharedMaterial = faded;
        }
    }

    protected override void OnDestroy()
    {
        foreach (Material? copy in partFaded)
        {
            copy?.Dispose();
        }
    }

    // The opacity piece i is drawn with: below 1 only while something has swapped in a see-through material.
    private float FadedAlpha(int i)
    {
        Renderer piece = pieces[i];
        if (piece == null)
        {
            return 1f;
        }

        Material? current = piece.SharedMaterial;
        return current is not null && !ReferenceEquals(current, pieceOwn[i]) && current.IsBlended ? current.Color.A : 1f;
    }

    private void Join()
    {
        split = false;
        for (int i = 0; i < pieceOwn.Length; i++)
        {
            if (parts[i] != null)
            {
                parts[i].SharedMaterial = partOwn[i];
                parts[i].Enabled = false;
            }
        }

        if (merged != null)
        {
            merged.Enabled = true;
        }
    }
}
