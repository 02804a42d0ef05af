/*
 * Says why initialising failed; SandboxStore gives NoProductsAvailable for an empty list.
 */
namespace Rundaloo.Game;

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }
