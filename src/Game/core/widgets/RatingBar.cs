/*
 * Draws a rating as child images placed by a horizontal layout. Start makes sure the layout exists
 * and then draws; the rating and star-count methods store their value and redraw through
 * Invalidate. While the layout is unset they only store it, and Start draws it later. Writing a
 * public field directly shows nothing until the next Invalidate.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quillbay.Content;

namespace KVRN.UI
{
    /// <summary>A row of <see cref="NumStars"/> star images: the first <see cref="Rating"/> filled, the rest empty.</summary>
    public sealed class RatingBar : Component
    {
        public Sprite? NormalImage;
        public Sprite? RatingImage;
        public float Width = 14;
        public float Height = 14;
        public int NumStars = 3;
        public int Rating;
        public HorizontalLayoutGroup? group;

        protected override void Start()
        {
            AttchHorizontalLayoutGroup();
            Invalidate();
        }

        /// <summary>Gives the row a horizontal layout when it has none.</summary>
        public void AttchHorizontalLayoutGroup()
        {
            group = GameObject.GetComponent<HorizontalLayoutGroup>() ?? AddComponent<HorizontalLayoutGroup>();
        }

        /// <summary>Rebuilds the stars; nothing while a sprite or the layout is missing.</summary>
        public void Invalidate()
        {
            if (NormalImage == null || RatingImage == null || group == null) return;
            // Every child goes, not just stars, so the row cannot hold other content. The array
            // copy keeps the loop valid if destroying changes the child list.
            foreach (var child in Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
            var rotation = Transform.Parent?.LocalRotation ?? Quaternion.Identity;
            for (var i = 1; i <= NumStars; i++)
            {
                // Counting starts at 1: a Rating of 2 with 3 stars fills img1 and img2. A Rating
                // above NumStars fills them all, a negative one none.
                var star = UiFactory.CreateImage(GameObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>(), "img" + i, Color.White);
                (i <= Rating ? RatingImage : NormalImage).ApplyTo(star);
                star.RaycastTarget = false;
                star.RectTransform.SizeDelta = new Vector2(Width, Height);
                star.Transform.LocalScale = Vector3.One;
                star.Transform.LocalPosition = Vector3.Zero;
                star.Transform.LocalRotation = rotation;
            }
        }

        /// <summary>Sets the rating (not bounded) and rebuilds.</summary>
        public void SetRating(int rating)
        {
            Rating = rating;
            Invalidate();
        }

        public void AddRating()
        {
            // With 3 stars, 2 becomes 3 and 3 stays.
            if (Rating + 1 > NumStars) return;
            Rating++;
            Invalidate();
        }

        public void ReduceRating()
        {
            if (Rating - 1 < 0) return;
            Rating--;
            Invalidate();
        }

        public void SetNumStars(int numStars)
        {
            // Rating is kept as it is: at 4, cutting 5 stars to 3 fills all three, and going back
            // to 5 shows 4 again.
            if (numStars == NumStars) return;
            NumStars = numStars;
            Invalidate();
        }
    }
}
