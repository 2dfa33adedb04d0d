
/*
 * Sorts attachments by shape; skeleton bounds skip Point and grow Circle by its scaled radius.
 */
namespace Halvorn.Engine.Skeletal;

public enum AttachmentKind { Box, Circle, Polygon, Sprite, Point }
